namespace Tarnwick.Engine;

/// <summary>A subsystem plugged into a frame phase by <see cref="Engine.AddSystem"/>. Dispose it to unplug it at once.</summary>
public sealed class SystemRegistration : IDisposable
{
    private readonly EngineLoop _loop;

    internal SystemRegistration(EngineLoop loop, EnginePhase phase, Action run, int order)
    {
        _loop = loop;
        Phase = phase;
        Run = run;
        Order = order;
    }

    /// <summary>The phase the system runs in.</summary>
    public EnginePhase Phase { get; }

    /// <summary>The order within the phase: lower runs first; equal orders run in registration order.</summary>
    public int Order { get; }

    internal Action Run { get; }

    internal bool Removed { get; private set; }

    /// <summary>Removes the system; it does not run again, even later in the current phase. Harmless after <see cref="Engine.Reset"/>.</summary>
    public void Dispose()
    {
        if (Removed)
            return;
        Removed = true;
        _loop.RemoveSystem(this);
    }
}
