namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: an owner's streamed object state, stamped with sender and server time.</summary>
/// <remarks>A client decodes its states into records it reuses (<see cref="MessageRecords"/>); such a record's
/// <see cref="State"/> is overwritten by the next state read into it.</remarks>
internal sealed class ObjectStateRelayed : IReusableMessage
{
    private byte[] _buffer = [];

    public ObjectStateRelayed(int sender, long serverTime, int viewId, ReadOnlyMemory<byte> state)
    {
        Sender = sender;
        ServerTime = serverTime;
        ViewId = viewId;
        State = state;
    }

    private ObjectStateRelayed()
    {
    }

    public int Sender { get; private set; }

    public long ServerTime { get; private set; }

    public int ViewId { get; private set; }

    public ReadOnlyMemory<byte> State { get; private set; }

    public void Write(MessageWriter w)
    {
        w.WriteVarInt(Sender);
        w.WriteVarLong(ServerTime);
        w.WriteVarInt(ViewId);
        w.WriteBytes(State.Span);
    }

    public static ObjectStateRelayed Read(ref MessageReader r)
    {
        var state = new ObjectStateRelayed();
        state.ReadOver(ref r);
        return state;
    }

    /// <summary>Reads a state over this record, its bytes into a buffer the record keeps.</summary>
    public void ReadOver(ref MessageReader r)
    {
        int sender = r.ReadVarInt();
        long serverTime = r.ReadVarLong();
        int viewId = r.ReadVarInt();
        ReadOnlySpan<byte> bytes = r.ReadByteSpan(ValueCodec.MaxArrayLength);
        // Grown by doubling, so states that creep longer settle in a few steps.
        if (_buffer.Length < bytes.Length) _buffer = new byte[Math.Max(bytes.Length, Math.Max(256, 2 * _buffer.Length))];
        bytes.CopyTo(_buffer);
        (Sender, ServerTime, ViewId, State) = (sender, serverTime, viewId, _buffer.AsMemory(0, bytes.Length));
    }
}
