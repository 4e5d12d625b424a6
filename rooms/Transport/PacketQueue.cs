namespace Tarnwick.Rooms;

/// <summary>One direction of an in-process link: the sender's packets copied in order, their buffers handed back by
/// the receiver for the next packets, so a steady flow copies without allocating.</summary>
internal sealed class PacketQueue
{
    // One datagram fits every buffer, so a reused one rarely falls short.
    private const int MinBufferBytes = 1536;

    private readonly Queue<(byte[] Buffer, int Length)> _packets = new();
    private readonly Stack<byte[]> _free = new();

    public int Count => _packets.Count;

    public void Enqueue(ReadOnlySpan<byte> packet)
    {
        byte[] buffer = _free.TryPop(out var free) && free.Length >= packet.Length ? free : new byte[Math.Max(MinBufferBytes, packet.Length)];
        packet.CopyTo(buffer);
        _packets.Enqueue((buffer, packet.Length));
    }

    /// <summary>The oldest packet; give its buffer back with <see cref="Recycle"/> once it was read.</summary>
    public bool TryDequeue(out byte[] buffer, out int length)
    {
        if (!_packets.TryDequeue(out var packet))
        {
            (buffer, length) = ([], 0);
            return false;
        }
        (buffer, length) = packet;
        return true;
    }

    public void Recycle(byte[] buffer) => _free.Push(buffer);

    public void Clear() => _packets.Clear();
}
