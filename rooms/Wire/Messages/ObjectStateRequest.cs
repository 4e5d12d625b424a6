namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: the owner's streamed state of one object; unreliable and sequenced.</summary>
/// <remarks>The client fills one request for every send (the batch encodes it at once), so its state may be the
/// stream's own reused buffer. The server decodes requests into records it reuses (<see cref="MessageRecords"/>);
/// such a record's <see cref="State"/> is overwritten by the next request read into it.</remarks>
internal sealed class ObjectStateRequest(int viewId, ReadOnlyMemory<byte> state) : IReusableMessage
{
    private byte[] _buffer = [];

    public int ViewId { get; set; } = viewId;

    public ReadOnlyMemory<byte> State { get; set; } = state;

    public void Write(MessageWriter w)
    {
        w.WriteVarInt(ViewId);
        w.WriteBytes(State.Span);
    }

    public static ObjectStateRequest Read(ref MessageReader r)
    {
        var request = new ObjectStateRequest(0, default);
        request.ReadOver(ref r);
        return request;
    }

    /// <summary>Reads a request over this record, its bytes into a buffer the record keeps.</summary>
    public void ReadOver(ref MessageReader r)
    {
        ViewId = r.ReadVarInt();
        State = r.ReadBytesInto(ref _buffer, ValueCodec.MaxArrayLength);
    }
}
