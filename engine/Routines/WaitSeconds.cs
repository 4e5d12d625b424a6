namespace Tarnwick.Engine;

/// <summary>Yielded from a routine: resume once this many scaled seconds (<see cref="Time.ScaledTime"/>) have passed, at the earliest next frame. Reusable.</summary>
public sealed class WaitSeconds
{
    /// <summary>Waits <paramref name="seconds"/> of scaled time.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative or NaN.</exception>
    public WaitSeconds(float seconds) => Seconds = WaitChecks.Seconds(seconds);

    /// <summary>The length of the wait.</summary>
    public float Seconds { get; }
}
