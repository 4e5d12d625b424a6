namespace Tarnwick.Engine;

/// <summary>
/// The engine clock, advanced only by <see cref="Engine.Step"/>: headless runs step a virtual
/// clock, the desktop backend steps it by measured frame time. Values change at the start of each
/// frame (and of each fixed step) and hold for its whole duration. Main-thread only.
/// </summary>
public static class Time
{
    /// <summary>The fixed step engines start with: 50 physics steps per scaled second.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = DefaultFixedDeltaTime;

    internal static double ScaledNow;
    internal static double UnscaledNow;
    internal static double FixedNow;
    internal static float FrameDelta;
    internal static float UnscaledFrameDelta;
    internal static bool InFixedStep;
    internal static int Frame;
    internal static long FixedStepCount;

    /// <summary>Scaled seconds since the engine started (or was reset); inside a fixed step, the time of that step.</summary>
    public static float ScaledTime => (float)(InFixedStep ? FixedNow : ScaledNow);

    /// <summary>Scaled seconds of this frame (<see cref="UnscaledDeltaTime"/> times <see cref="TimeScale"/>); inside a fixed step, <see cref="FixedDeltaTime"/>.</summary>
    public static float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDelta;

    /// <summary>Seconds since start, not affected by <see cref="TimeScale"/>.</summary>
    public static float UnscaledTime => (float)UnscaledNow;

    /// <summary>Seconds of this frame as passed to <see cref="Engine.Step"/>, not affected by <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime => UnscaledFrameDelta;

    /// <summary>Seconds of the frame clock since start: virtual in headless runs, measured in the desktop backend.</summary>
    public static float RealtimeSinceStartup => (float)UnscaledNow;

    /// <summary>The number of the current frame: 0 before the first <see cref="Engine.Step"/>, 1 during and after it.</summary>
    public static int FrameCount => Frame;

    /// <summary>How fast scaled time runs: 1 normal, 0 paused (no fixed steps run). Takes effect from the next frame.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative, infinite or NaN.</exception>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number >= 0.");
    }

    /// <summary>Scaled seconds per fixed physics step. Takes effect from the next fixed step.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not a finite number > 0.</exception>
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) && value > 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step is a finite number of seconds > 0.");
    }

    internal static void BeginFrame(float dt)
    {
        Frame++;
        UnscaledFrameDelta = dt;
        FrameDelta = dt * _timeScale;
        UnscaledNow += dt;
        ScaledNow += FrameDelta;
    }

    internal static void ResetState()
    {
        _timeScale = 1f;
        _fixedDeltaTime = DefaultFixedDeltaTime;
        ScaledNow = UnscaledNow = FixedNow = 0;
        FrameDelta = UnscaledFrameDelta = 0;
        InFixedStep = false;
        Frame = 0;
        FixedStepCount = 0;
    }
}
