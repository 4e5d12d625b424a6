namespace Tarnwick.Rooms;

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualClock : IClock
{
    /// <inheritdoc/>
    public TimeSpan Now { get; private set; }

    /// <summary>Moves the clock forward; a negative step is refused because time never goes back.</summary>
    public void Advance(TimeSpan step)
    {
        if (step < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(step), step, "A clock only moves forward; pass a step of zero or more.");
        Now += step;
    }
}
