namespace Tarnwick.Engine;

/// <summary>
/// The frame loop. Engine state is process-wide and belongs to the one thread that calls
/// <see cref="Step"/>. The frame order is in engine/README.md.
/// </summary>
public static class Engine
{
    private static bool _paused;

    internal static EngineLoop Loop { get; private set; } = new();

    internal static MainThreadContext Context { get; private set; } = new();

    /// <summary>
    /// Raised at the end of <see cref="Reset"/>, after the engine is clean: subsystems drop their
    /// own static state here (and plug their systems in again when they need them). Handlers stay
    /// subscribed across resets.
    /// </summary>
    public static event Action? Resetting;

    /// <summary>True once <see cref="Quit"/> ran; the desktop backend ends its loop after the current frame.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>True between <see cref="SetApplicationPaused"/>(true) and (false).</summary>
    public static bool IsApplicationPaused => _paused;

    /// <summary>
    /// Runs one frame of <paramref name="dt"/> seconds on the calling thread, which becomes the
    /// main thread: its synchronization context is set to the engine's, so awaited tasks resume in
    /// a later frame's pump phase on this thread.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="dt"/> is not a finite number > 0.</exception>
    /// <exception cref="InvalidOperationException">Called from inside a frame.</exception>
    public static void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0)
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A frame lasts a finite number of seconds > 0; clamp measured frame times before stepping.");
        if (Loop.InFrame)
            throw new InvalidOperationException("Engine.Step was called from inside a frame; step only from the loop that drives the engine.");
        InstallContext();
        Loop.RunFrame(dt);
    }

    /// <summary>
    /// Restores a clean engine: no objects (dropped without callbacks; references to them report
    /// IsDestroyed), no routines, systems, scene builders or pending loads; the clock at zero with
    /// scale 1; an empty active scene. Installs a fresh main-thread context on the calling thread
    /// (work posted to the old one never runs), then raises <see cref="Resetting"/>.
    /// </summary>
    /// <exception cref="InvalidOperationException">Called from inside a frame.</exception>
    public static void Reset()
    {
        if (Loop.InFrame)
            throw new InvalidOperationException("Engine.Reset was called from inside a frame; reset between frames.");
        Scenes.ResetState();
        Loop = new EngineLoop();
        Time.ResetState();
        Context = new MainThreadContext();
        InstallContext();
        IsQuitting = false;
        _paused = false;
        var handlers = Resetting;
        if (handlers is null)
            return;
        foreach (Action handler in handlers.GetInvocationList())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                EngineErrors.Report("Engine.Resetting handler", e);
            }
        }
    }

    /// <summary>
    /// Plugs a subsystem into a frame phase: <paramref name="run"/> is called on the main thread
    /// each time the phase runs, after systems of lower <paramref name="order"/>. A system that
    /// throws is reported and runs again next time. Cleared by <see cref="Reset"/>.
    /// </summary>
    public static SystemRegistration AddSystem(EnginePhase phase, Action run, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (!Enum.IsDefined(phase))
            throw new ArgumentOutOfRangeException(nameof(phase), phase, "Pick one of the EnginePhase values.");
        return Loop.AddSystem(phase, run, order);
    }

    /// <summary>
    /// A task that completes once <paramref name="delay"/> of unscaled engine time
    /// (<see cref="Time.RealtimeSinceStartup"/>) has passed, at the earliest in the next frame:
    /// completed just before that frame's pump, so code awaiting it on the main thread goes on in
    /// that pump. Use it instead of <c>Task.Delay</c>, which follows the wall clock
    /// and so cannot be stepped. <see cref="Reset"/> drops pending delays; they never complete.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The delay is negative.</exception>
    public static Task Delay(TimeSpan delay, CancellationToken cancellationToken = default)
    {
        if (delay < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delay is zero or more.");
        return Loop.AddDelay(delay.TotalSeconds, cancellationToken);
    }

    /// <summary>
    /// Asks the application to end: at once, calls OnApplicationQuit on every behaviour that has
    /// woken and is not destroyed (in scene order), then sets <see cref="IsQuitting"/> and writes the
    /// <see cref="Preferences"/>, so what was set during the run and never saved is not lost. A second call does nothing.
    /// </summary>
    public static void Quit()
    {
        if (IsQuitting)
            return;
        IsQuitting = true;
        foreach (var b in LiveBehaviours())
            b.RunOnApplicationQuit();
        Preferences.Save();
    }

    /// <summary>The desktop backend reports the application paused (minimised, focus lost) or resumed: calls OnApplicationPause on every live, woken behaviour when the state changes.</summary>
    public static void SetApplicationPaused(bool paused)
    {
        if (_paused == paused)
            return;
        _paused = paused;
        foreach (var b in LiveBehaviours())
            b.RunOnApplicationPause(paused);
    }

    private static List<Behaviour> LiveBehaviours()
    {
        var all = new List<Behaviour>();
        Scenes.VisitRunningRoots(root => root.GetComponentsInChildren(all, includeInactive: true));
        all.RemoveAll(static b => !b.Awoken || b.IsDestroyed);
        return all;
    }

    private static void InstallContext()
    {
        if (SynchronizationContext.Current != Context)
            SynchronizationContext.SetSynchronizationContext(Context);
        Context.MainThreadId = Environment.CurrentManagedThreadId;
    }
}
