namespace Tarnwick.Rooms;

/// <summary>Monotonic time for the room service: tests step a <see cref="ManualClock"/>, real runs use <see cref="SystemClock"/>.</summary>
public interface IClock
{
    /// <summary>Time since an arbitrary start; never goes back.</summary>
    TimeSpan Now { get; }
}
