namespace Tarnwick.Rooms.Server;

/// <summary>What the server keeps for all its rooms (properties, live objects, stored calls), counted against one
/// limit: each room is bounded on its own, but two thousand full rooms would not fit in memory.</summary>
internal sealed class StoreBudget(long maxBytes)
{
    /// <summary>What one kept item (a table entry, an object, a call) costs beyond its encoded bytes: the objects that
    /// hold it. Counted so that many tiny items cannot take far more memory than the limit says.</summary>
    public const int ItemOverheadBytes = 64;

    public long MaxBytes { get; } = maxBytes;

    public long UsedBytes { get; private set; }

    public bool Fits(long moreBytes) => UsedBytes + moreBytes <= MaxBytes;

    public void Add(long bytes) => UsedBytes += bytes;
}
