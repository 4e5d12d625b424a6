namespace Tarnwick.Rooms;

/// <summary>The client's estimate of the server's clock, from clock probes.</summary>
/// <remarks>A probe whose answer was held up on the way back reads the server clock too early, so the estimate takes
/// the probe with the lowest round trip of the last few: a slow link for a while does not move it. What it reports
/// never goes backwards within one connection, since round and bomb timers count on that.</remarks>
internal sealed class ServerClock
{
    private const int Window = 8;

    private readonly Queue<(long Offset, long RoundTrip)> _samples = new();
    private long _offset;
    private long _lastReported = long.MinValue;

    /// <summary>Whether a probe has come back since the last <see cref="Restart"/>.</summary>
    public bool HasProbe => _samples.Count > 0;

    /// <summary>A new connection: forgets the probes, starts from a first reading with no round trip known.</summary>
    public void Restart(long serverTime, long localTime)
    {
        _samples.Clear();
        _offset = serverTime - localTime;
        _lastReported = long.MinValue;
    }

    /// <summary>A reading of the server clock without a round trip; used only until a probe has come back.</summary>
    public void Read(long serverTime, long localTime)
    {
        if (!HasProbe) _offset = serverTime - localTime;
    }

    /// <summary>A probe sent at <paramref name="sentAt"/> came back at <paramref name="localTime"/> with the server's time.</summary>
    public void AddProbe(long sentAt, long serverTime, long localTime)
    {
        long roundTrip = Math.Max(0, localTime - sentAt);
        _samples.Enqueue((serverTime + roundTrip / 2 - localTime, roundTrip));
        if (_samples.Count > Window) _samples.Dequeue();
        var best = _samples.Peek();
        foreach (var sample in _samples)
            if (sample.RoundTrip <= best.RoundTrip) best = sample;
        _offset = best.Offset;
    }

    /// <summary>The server's clock now, never less than what was reported before.</summary>
    public long Now(long localTime)
    {
        long now = Math.Max(localTime + _offset, _lastReported);
        _lastReported = now;
        return now;
    }
}
