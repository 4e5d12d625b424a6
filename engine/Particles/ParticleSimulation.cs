using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>The live state of one particle system: emission over cycles and bursts, and particle motion. Knows nothing of scene objects.</summary>
internal sealed class ParticleSimulation
{
    private const int MaxCyclesPerStep = 8;
    private readonly Random _random;
    private Particle[] _particles = [];
    private int _count;
    private double _cycleTime;
    private double _emitDebt;
    private bool _cycleStart;

    public ParticleSimulation(object owner, int seed)
    {
        Owner = owner;
        _random = new Random(seed);
    }

    /// <summary>The component this state belongs to; a clone sharing it makes its own.</summary>
    public object Owner { get; }

    public bool IsEmitting { get; private set; }

    public bool IsAlive => IsEmitting || _count > 0;

    public int Count => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a new emission cycle, unless one is under way.</summary>
    public void Play()
    {
        if (IsEmitting)
        {
            return;
        }

        IsEmitting = true;
        _cycleTime = 0;
        _emitDebt = 0;
        _cycleStart = true;
    }

    public void Stop(bool clear)
    {
        IsEmitting = false;
        if (clear)
        {
            _count = 0;
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Ages, moves and retires the live particles, then emits what this step's share of the cycle calls for.</summary>
    /// <param name="settings">The system's settings.</param>
    /// <param name="deltaTime">Seconds of this step.</param>
    /// <param name="localToWorld">The system's transform, for emission in world space.</param>
    /// <param name="gravity">World gravity before the settings' modifier.</param>
    public void Step(ParticleSystemSettings settings, float deltaTime, in Matrix4x4 localToWorld, Vector3 gravity)
    {
        bool world = settings.SimulationSpace == ParticleSimulationSpace.World;
        Vector3 pull = gravity * settings.GravityModifier;
        if (!world && Matrix4x4.Invert(localToWorld, out Matrix4x4 worldToLocal))
        {
            pull = Vector3.TransformNormal(pull, worldToLocal);
        }

        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }

            p.Velocity += pull * deltaTime;
            p.Position += p.Velocity * deltaTime;
            Age(ref p, settings);
        }

        if (IsEmitting)
        {
            Emit(settings, deltaTime, world, localToWorld);
        }
    }

    private static void Age(ref Particle p, ParticleSystemSettings settings)
    {
        float t = p.Age / p.Lifetime;
        p.Size = p.StartSize * (settings.SizeOverLifetime?.Evaluate(t) ?? 1f);
        p.Color = settings.ColorOverLifetime is { } gradient ? p.StartColor * gradient.Evaluate(t) : p.StartColor;
    }

    private void Emit(ParticleSystemSettings settings, float deltaTime, bool world, in Matrix4x4 localToWorld)
    {
        // A step over very many cycles emits only for the last few: what came before has died anyway.
        double remaining = settings.Looping ? Math.Min(deltaTime, settings.Duration * MaxCyclesPerStep) : deltaTime;
        while (true)
        {
            double from = _cycleTime;
            double to = Math.Min(from + remaining, settings.Duration);
            remaining -= to - from;
            _emitDebt += (to - from) * settings.RateOverTime;
            int count = (int)_emitDebt;
            _emitDebt -= count;
            foreach (ParticleBurst burst in settings.Bursts)
            {
                // A burst at the cycle's very start fires on its first step; any other when the cycle passes it.
                if ((burst.Time > from || (_cycleStart && burst.Time == from)) && burst.Time <= to)
                {
                    count += burst.Count;
                }
            }

            _cycleStart = false;
            _cycleTime = to;
            for (int i = 0; i < count; i++)
            {
                Spawn(settings, world, localToWorld);
            }

            if (to < settings.Duration)
            {
                return;
            }

            if (!settings.Looping)
            {
                IsEmitting = false;
                return;
            }

            _cycleTime = 0;
            _cycleStart = true;
            if (remaining <= 0)
            {
                return;
            }
        }
    }

    private void Spawn(ParticleSystemSettings settings, bool world, in Matrix4x4 localToWorld)
    {
        if (_count >= settings.MaxParticles)
        {
            return;
        }

        (Vector3 position, Vector3 direction) = settings.Shape.Kind == ParticleShapeKind.Sphere
            ? SpherePoint(settings.Shape.Radius)
            : ConePoint(settings.Shape.Angle, settings.Shape.Radius);
        Vector3 velocity = direction * settings.StartSpeed.Sample(_random);
        if (world)
        {
            position = Vector3.Transform(position, localToWorld);
            velocity = Vector3.TransformNormal(velocity, localToWorld);
        }

        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(Math.Max(8, _particles.Length * 2), Math.Max(settings.MaxParticles, 1)));
        }

        float size = settings.StartSize.Sample(_random);
        var p = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = settings.StartLifetime.Sample(_random),
            StartSize = size,
            StartColor = settings.StartColor,
        };
        Age(ref p, settings);
        _particles[_count++] = p;
    }

    // Forward is -Z: a point on the disc across it, heading up to the cone's angle away from it, outwards with the point.
    private (Vector3 Position, Vector3 Direction) ConePoint(float angleDegrees, float radius)
    {
        float azimuth = _random.NextSingle() * MathF.Tau;
        float r = MathF.Sqrt(_random.NextSingle());
        var radial = new Vector3(MathF.Cos(azimuth), MathF.Sin(azimuth), 0f);
        float tilt = r * angleDegrees * MathF.PI / 180f;
        Vector3 direction = (-Vector3.UnitZ * MathF.Cos(tilt)) + (radial * MathF.Sin(tilt));
        return (radial * (r * radius), direction);
    }

    private (Vector3 Position, Vector3 Direction) SpherePoint(float radius)
    {
        // Uniform direction (Archimedes), uniform volume by the cube root of the radius fraction.
        float z = (2f * _random.NextSingle()) - 1f;
        float azimuth = _random.NextSingle() * MathF.Tau;
        float ring = MathF.Sqrt(1f - (z * z));
        var direction = new Vector3(ring * MathF.Cos(azimuth), ring * MathF.Sin(azimuth), z);
        return (direction * (radius * MathF.Cbrt(_random.NextSingle())), direction);
    }
}
