namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: a remote call, stamped by the server with its sender and time.</summary>
internal sealed record RpcRelayed(int Sender, long ServerTime, int ViewId, string Method, object?[] Args) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarInt(Sender);
        w.WriteVarLong(ServerTime);
        w.WriteVarInt(ViewId);
        w.WriteString(Method);
        ValueCodec.WriteArray(w, Args);
    }

    public static RpcRelayed Read(ref MessageReader r) =>
        new(r.ReadVarInt(), r.ReadVarLong(), r.ReadVarInt(), r.ReadString(Limits.NameBytes), ValueCodec.ReadArray(ref r));
}
