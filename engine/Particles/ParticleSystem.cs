namespace Tarnwick.Engine;

/// <summary>
/// Emits and simulates particles by its <see cref="Settings"/>; particle systems on descendant objects are its children,
/// played, stopped and waited for with it. Holds no drawing: a <see cref="ParticleSystemRenderer"/> on the same object draws
/// <see cref="Particles"/>.
/// </summary>
/// <remarks>
/// Main thread only. Enabled systems on active objects are simulated once per frame with the scaled frame time, after
/// LateUpdate and before rendering, so they emit from the pose late-update code left. Play, Stop and Clear change
/// <see cref="IsEmitting"/> and <see cref="IsPlaying"/> at once; new particles appear at the next simulation. A system on an
/// inactive object is neither simulated nor counted. With <see cref="ParticleSystemSettings.PlayOnAwake"/> it plays
/// each time it becomes active and enabled.
/// </remarks>
public sealed class ParticleSystem : Behaviour, IFrameSimulated
{
    // Nothing re-enters while it is in use: one list per thread serves every family walk without allocating.
    [ThreadStatic]
    private static List<ParticleSystem>? _scratch;
    private static int _seedSequence;
    private ParticleSystemSettings _settings = new();
    private ParticleSimulation? _simulation;
    private int _seed;

    /// <summary>How it emits and how particles live; assigning checks them. Live particles keep going under new settings.</summary>
    /// <exception cref="InvalidDataException">The settings break a rule; the message lists every problem.</exception>
    public ParticleSystemSettings Settings
    {
        get => _settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.ThrowIfInvalid(SceneObject.Name);
            _settings = value;
        }
    }

    /// <summary>
    /// Seed of this system's random numbers, so a run can be repeated; 0 (the default) takes the next of a process-wide
    /// sequence when the system first simulates. Setting it starts the numbers over, and clears the live particles.
    /// </summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _simulation = null;
        }
    }

    /// <summary>Whether this system, without its children, emits: from Play until Stop or the end of a non-looping cycle.</summary>
    public bool IsEmitting => _simulation is { } s && s.Owner == this && s.IsEmitting;

    /// <summary>
    /// Whether this system or any active child is still emitting or has live particles: true from Play until all have finished.
    /// </summary>
    public bool IsPlaying
    {
        get
        {
            List<ParticleSystem> family = Family(withChildren: true);
            bool playing = family.Exists(static s => s.IsActiveAndEnabled && s.IsAliveSelf);
            family.Clear();
            return playing;
        }
    }

    /// <summary>Live particles of this system, without its children.</summary>
    public int ParticleCount => State?.Count ?? 0;

    /// <summary>
    /// The live particles of this system, in world space or in its own space as <see cref="ParticleSystemSettings.SimulationSpace"/>
    /// says. Valid until the next simulation or Play, Stop or Clear; read it, do not keep it.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => State is { } s ? s.Particles : [];

    private bool IsAliveSelf => State?.IsAlive ?? false;

    // A clone starts with the template's state object; it makes its own on first use.
    private ParticleSimulation? State => _simulation is { } s && s.Owner == this ? s : null;

    /// <summary>Starts emitting (a new cycle unless one is under way), with every active child by default.</summary>
    public void Play(bool withChildren = true)
    {
        List<ParticleSystem> family = Family(withChildren);
        foreach (ParticleSystem system in family)
        {
            system.Simulation.Play();
        }

        family.Clear();
    }

    /// <summary>Stops emitting, with every active child by default; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        List<ParticleSystem> family = Family(withChildren);
        foreach (ParticleSystem system in family)
        {
            system.State?.Stop(clear);
        }

        family.Clear();
    }

    /// <summary>Removes the live particles, with every active child by default; emission goes on if it was on.</summary>
    public void Clear(bool withChildren = true)
    {
        List<ParticleSystem> family = Family(withChildren);
        foreach (ParticleSystem system in family)
        {
            system.State?.Clear();
        }

        family.Clear();
    }

    /// <summary>Simulates this system now by <paramref name="deltaTime"/> seconds, without its children, whether or not enabled.</summary>
    public void Simulate(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A particle system moves on by a finite number of seconds, 0 or more.");
        }

        Simulation.Step(_settings, deltaTime, Transform.LocalToWorld, Physics.Gravity);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        ParticleSystemSimulator.Add(this);
        if (_settings.PlayOnAwake)
        {
            Simulation.Play();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => ParticleSystemSimulator.Remove(this);

    void IFrameSimulated.SimulateFrame(float deltaTime)
    {
        if (State is { IsAlive: true } s)
        {
            s.Step(_settings, deltaTime, Transform.LocalToWorld, Physics.Gravity);
        }
    }

    private ParticleSimulation Simulation
    {
        get
        {
            if (State is { } s)
            {
                return s;
            }

            int seed = _seed != 0 ? _seed : Interlocked.Increment(ref _seedSequence);
            return _simulation = new ParticleSimulation(this, seed);
        }
    }

    private List<ParticleSystem> Family(bool withChildren)
    {
        List<ParticleSystem> family = _scratch ??= [];
        family.Clear();
        if (withChildren)
        {
            SceneObject.GetComponentsInChildren(family);
        }
        else
        {
            family.Add(this);
        }

        return family;
    }
}
