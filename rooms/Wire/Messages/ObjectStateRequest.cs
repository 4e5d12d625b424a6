namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: the owner's streamed state of one object; unreliable and sequenced.</summary>
/// <remarks>The client fills one request for every send (the batch encodes it at once), so its state may be the
/// stream's own reused buffer.</remarks>
internal sealed class ObjectStateRequest(int viewId, ReadOnlyMemory<byte> state) : IMessage
{
    public int ViewId { get; set; } = viewId;

    public ReadOnlyMemory<byte> State { get; set; } = state;

    public void Write(MessageWriter w)
    {
        w.WriteVarInt(ViewId);
        w.WriteBytes(State.Span);
    }

    public static ObjectStateRequest Read(ref MessageReader r) => new(r.ReadVarInt(), r.ReadBytes(ValueCodec.MaxArrayLength));
}
