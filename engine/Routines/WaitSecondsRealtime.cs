namespace Tarnwick.Engine;

/// <summary>Yielded from a routine: resume once this many unscaled seconds (<see cref="Time.RealtimeSinceStartup"/>) have passed, at the earliest next frame. Reusable.</summary>
public sealed class WaitSecondsRealtime
{
    /// <summary>Waits <paramref name="seconds"/> of unscaled time.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative or NaN.</exception>
    public WaitSecondsRealtime(float seconds) => Seconds = WaitChecks.Seconds(seconds);

    /// <summary>The length of the wait.</summary>
    public float Seconds { get; }
}
