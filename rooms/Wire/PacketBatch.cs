namespace Tarnwick.Rooms.Wire;

/// <summary>Sends one packet through a transport.</summary>
internal delegate void PacketSender(ReadOnlySpan<byte> packet, Delivery delivery);

/// <summary>Collects framed messages for one destination and sends them as few packets as it can:
/// reliable frames up to <see cref="ReliablePacketBytes"/>, unreliable ones up to one datagram.</summary>
/// <remarks><paramref name="started"/>, when given, is called when a frame goes into an empty batch, so an owner of
/// many batches can flush only those that hold something.</remarks>
internal sealed class PacketBatch(PacketSender send, int unreliablePacketBytes, Action? started = null)
{
    public const int ReliablePacketBytes = 60 * 1024;

    private readonly MessageWriter _reliable = new(1024);
    private readonly MessageWriter _unreliable = new(1024);
    private readonly MessageWriter _scratch = new(256);

    public bool IsEmpty => _reliable.Length == 0 && _unreliable.Length == 0;

    public void Add(IMessage message)
    {
        _scratch.Clear();
        Protocol.Encode(_scratch, message);
        AddEncoded(_scratch.WrittenSpan, Protocol.EntryOf(message).Delivery);
    }

    /// <summary>Adds a message already encoded (id and body), so a relay encodes once for every receiver.</summary>
    public void AddEncoded(ReadOnlySpan<byte> encoded, Delivery delivery)
    {
        if (IsEmpty) started?.Invoke();
        var target = delivery == Delivery.ReliableOrdered ? _reliable : _unreliable;
        int limit = delivery == Delivery.ReliableOrdered ? ReliablePacketBytes : unreliablePacketBytes;
        if (target.Length > 0 && target.Length + encoded.Length + 5 > limit) SendOne(target, delivery);
        target.WriteVarUInt((uint)encoded.Length);
        target.WriteRaw(encoded);
    }

    public void Flush()
    {
        if (_reliable.Length > 0) SendOne(_reliable, Delivery.ReliableOrdered);
        if (_unreliable.Length > 0) SendOne(_unreliable, Delivery.UnreliableSequenced);
    }

    public void Clear()
    {
        _reliable.Clear();
        _unreliable.Clear();
    }

    private void SendOne(MessageWriter writer, Delivery delivery)
    {
        try
        {
            send(writer.WrittenSpan, delivery);
        }
        finally
        {
            // A packet whose send threw is dropped: its sender was told, and must not see it go out later.
            writer.Clear();
        }
    }
}
