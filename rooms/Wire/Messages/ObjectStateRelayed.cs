namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: an owner's streamed object state, stamped with sender and server time.</summary>
/// <remarks>A client decodes its states into records it reuses (<see cref="MessageRecords"/>); such a record's
/// <see cref="State"/> is overwritten by the next state read into it.</remarks>
internal sealed class ObjectStateRelayed : IReusableMessage
{
    private byte[] _buffer = [];

    public ObjectStateRelayed(int sender, long serverTime, int viewId, ReadOnlyMemory<byte> state) => Fill(sender, serverTime, viewId, state);

    private ObjectStateRelayed()
    {
    }

    public int Sender { get; private set; }

    public long ServerTime { get; private set; }

    public int ViewId { get; private set; }

    public ReadOnlyMemory<byte> State { get; private set; }

    /// <summary>Sets every field; the server fills one record for each state it relays, encoded at once.</summary>
    public void Fill(int sender, long serverTime, int viewId, ReadOnlyMemory<byte> state) =>
        (Sender, ServerTime, ViewId, State) = (sender, serverTime, viewId, state);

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
        Fill(sender, serverTime, viewId, r.ReadBytesInto(ref _buffer, ValueCodec.MaxArrayLength));
    }
}
