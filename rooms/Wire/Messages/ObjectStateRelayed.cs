namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: an owner's streamed object state, stamped with sender and server time.</summary>
internal sealed record ObjectStateRelayed(int Sender, long ServerTime, int ViewId, byte[] State) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarInt(Sender);
        w.WriteVarLong(ServerTime);
        w.WriteVarInt(ViewId);
        w.WriteBytes(State);
    }

    public static ObjectStateRelayed Read(ref MessageReader r) =>
        new(r.ReadVarInt(), r.ReadVarLong(), r.ReadVarInt(), r.ReadBytes(ValueCodec.MaxArrayLength));
}
