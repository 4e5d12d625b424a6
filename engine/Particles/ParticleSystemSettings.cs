namespace Tarnwick.Engine;

/// <summary>How a particle system emits and how its particles live. Immutable; templates and their clones share one.</summary>
public sealed record ParticleSystemSettings
{
    /// <summary>Seconds of one emission cycle; above 0.</summary>
    public float Duration { get; init; } = 1f;

    /// <summary>Whether emission starts a new cycle when one ends; otherwise it stops after one.</summary>
    public bool Looping { get; init; }

    /// <summary>Whether the system plays whenever its object becomes active and it is enabled.</summary>
    public bool PlayOnAwake { get; init; } = true;

    /// <summary>Seconds each particle lives; above 0.</summary>
    public ParticleRange StartLifetime { get; init; } = ParticleRange.Constant(1f);

    /// <summary>Starting speed in metres per second along the shape's direction.</summary>
    public ParticleRange StartSpeed { get; init; } = ParticleRange.Constant(5f);

    /// <summary>Starting size in metres.</summary>
    public ParticleRange StartSize { get; init; } = ParticleRange.Constant(1f);

    /// <summary>Starting colour.</summary>
    public Color StartColor { get; init; } = Color.White;

    /// <summary>Multiple of <see cref="Physics.Gravity"/> applied to the particles; 0 lets them fly straight.</summary>
    public float GravityModifier { get; init; }

    /// <summary>Live particles at most; emission beyond it is dropped.</summary>
    public int MaxParticles { get; init; } = 1000;

    /// <summary>Whether particles are kept in world space or move with the system.</summary>
    public ParticleSimulationSpace SimulationSpace { get; init; } = ParticleSimulationSpace.World;

    /// <summary>Particles per second emitted over a cycle; 0 or more.</summary>
    public float RateOverTime { get; init; } = 10f;

    /// <summary>Particles emitted at once at given times of each cycle.</summary>
    public IReadOnlyList<ParticleBurst> Bursts { get; init; } = [];

    /// <summary>Where particles start and which way they go.</summary>
    public ParticleShape Shape { get; init; } = new();

    /// <summary>Multiplier of the start size by the particle's age over its lifetime (0 to 1); null keeps the start size.</summary>
    public AnimationCurve? SizeOverLifetime { get; init; }

    /// <summary>Multiplier of the start colour by age over lifetime (0 to 1); null keeps the start colour.</summary>
    public Gradient? ColorOverLifetime { get; init; }

    /// <summary>Every rule these settings break, as messages that say how to fix them; empty when they are usable.</summary>
    public IEnumerable<string> Problems()
    {
        if (!(Duration > 0f) || !float.IsFinite(Duration))
        {
            yield return $"{nameof(Duration)} is {Duration}; a cycle lasts a finite number of seconds above 0.";
        }

        if (!(StartLifetime.Min > 0f) || !(StartLifetime.Max >= StartLifetime.Min) || !float.IsFinite(StartLifetime.Max))
        {
            yield return $"{nameof(StartLifetime)} is {StartLifetime.Min} to {StartLifetime.Max}; particles live a finite time above 0, min not above max.";
        }

        if (!(StartSpeed.Max >= StartSpeed.Min) || !float.IsFinite(StartSpeed.Min) || !float.IsFinite(StartSpeed.Max))
        {
            yield return $"{nameof(StartSpeed)} is {StartSpeed.Min} to {StartSpeed.Max}; use finite numbers, min not above max.";
        }

        if (!(StartSize.Min >= 0f) || !(StartSize.Max >= StartSize.Min) || !float.IsFinite(StartSize.Max))
        {
            yield return $"{nameof(StartSize)} is {StartSize.Min} to {StartSize.Max}; use finite sizes of 0 or more, min not above max.";
        }

        if (!float.IsFinite(GravityModifier))
        {
            yield return $"{nameof(GravityModifier)} is {GravityModifier}; use a finite number.";
        }

        if (MaxParticles < 0)
        {
            yield return $"{nameof(MaxParticles)} is {MaxParticles}; use 0 or more.";
        }

        if (!(RateOverTime >= 0f) || !float.IsFinite(RateOverTime))
        {
            yield return $"{nameof(RateOverTime)} is {RateOverTime}; use a finite rate of 0 or more.";
        }

        foreach (ParticleBurst burst in Bursts ?? [])
        {
            if (!(burst.Time >= 0f) || !(burst.Time <= Duration) || burst.Count < 0)
            {
                yield return $"A burst of {burst.Count} at {burst.Time} s lies outside the cycle of {Duration} s or has a negative count.";
            }
        }

        if (Shape is null || Bursts is null)
        {
            yield return $"{nameof(Shape)} and {nameof(Bursts)} may not be null; leave them out for the defaults.";
        }
        else if (!(Shape.Angle >= 0f && Shape.Angle <= 90f) || !(Shape.Radius >= 0f) || !float.IsFinite(Shape.Radius))
        {
            yield return $"The shape's angle {Shape.Angle} must be 0 to 90 degrees and its radius {Shape.Radius} 0 or more.";
        }
    }

    /// <summary>Reads settings from the engine's <see cref="Json"/> text and checks them; write a colour's four channels, alpha included.</summary>
    /// <exception cref="InvalidDataException">The text is not settings, or they break a rule; the message lists every problem.</exception>
    public static ParticleSystemSettings FromJson(string json, string source)
    {
        ParticleSystemSettings settings;
        try
        {
            settings = Json.FromJson<ParticleSystemSettings>(json);
        }
        catch (Exception e) when (e is InvalidJsonException or ArgumentException)
        {
            throw new InvalidDataException($"Particle settings '{source}' are not valid: {e.Message}", e);
        }

        settings.ThrowIfInvalid(source);
        return settings;
    }

    internal void ThrowIfInvalid(string source)
    {
        string[] problems = [.. Problems()];
        if (problems.Length > 0)
        {
            throw new InvalidDataException($"Particle settings '{source}' have {problems.Length} problem(s): " + string.Join(" ", problems));
        }
    }
}
