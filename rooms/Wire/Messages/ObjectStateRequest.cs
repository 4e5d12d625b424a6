namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: the owner's streamed state of one object; unreliable and sequenced.</summary>
internal sealed record ObjectStateRequest(int ViewId, byte[] State) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarInt(ViewId);
        w.WriteBytes(State);
    }

    public static ObjectStateRequest Read(ref MessageReader r) => new(r.ReadVarInt(), r.ReadBytes(ValueCodec.MaxArrayLength));
}
