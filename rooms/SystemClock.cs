using System.Diagnostics;

namespace Tarnwick.Rooms;

/// <summary>The real monotonic clock, for a server or client that runs against the wall.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    /// <inheritdoc/>
    public TimeSpan Now => _watch.Elapsed;
}
