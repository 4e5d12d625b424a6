namespace Tarnwick.Engine;

/// <summary>Drives the engine on a virtual clock, frame by frame, on the calling thread: how tests and the headless app run it.</summary>
public sealed class HeadlessRunner
{
    /// <summary>60 frames per second.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Creates a runner whose frames last <paramref name="frameTime"/> seconds unless a call says otherwise.</summary>
    public HeadlessRunner(float frameTime = DefaultFrameTime)
    {
        if (!float.IsFinite(frameTime) || frameTime <= 0)
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "A frame lasts a finite number of seconds > 0.");
        FrameTime = frameTime;
    }

    /// <summary>The frame length used when a call gives none.</summary>
    public float FrameTime { get; }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds (<see cref="FrameTime"/> when null).</summary>
    public void Step(float? dt = null) => Engine.Step(dt ?? FrameTime);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Run(int frames, float? dt = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames; i++)
            Step(dt);
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds (checked before each frame) and
    /// returns the number of frames run.
    /// </summary>
    /// <exception cref="TimeoutException">The condition still failed after <paramref name="maxFrames"/> frames; the message names it.</exception>
    public int RunUntil(Func<bool> condition, int maxFrames, float? dt = null,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string? conditionText = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentOutOfRangeException.ThrowIfNegative(maxFrames);
        for (int frames = 0; ; frames++)
        {
            if (condition())
                return frames;
            if (frames == maxFrames)
                throw new TimeoutException($"'{conditionText}' was still false after {maxFrames} frames.");
            Step(dt);
        }
    }
}
