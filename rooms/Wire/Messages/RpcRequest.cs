namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: a remote call on a networked object, by view id and method name.</summary>
internal sealed record RpcRequest(int ViewId, string Method, RpcTarget Target, object?[] Args) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarInt(ViewId);
        w.WriteString(Method);
        w.WriteByte((byte)Target);
        ValueCodec.WriteArray(w, Args);
    }

    public static RpcRequest Read(ref MessageReader r) =>
        new(r.ReadVarInt(), r.ReadString(Limits.NameBytes), r.ReadEnum<RpcTarget>(3), ValueCodec.ReadArray(ref r));
}
