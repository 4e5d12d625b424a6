namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: a room-entry request was refused, with the code and a text for people.</summary>
internal sealed record RequestFailed(RequestKind Request, short Code, string Message) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteByte((byte)Request);
        w.WriteVarInt(Code);
        w.WriteString(Message);
    }

    public static RequestFailed Read(ref MessageReader r) =>
        new(r.ReadEnum<RequestKind>((int)RequestKind.Count), checked((short)r.ReadVarInt()), r.ReadString(Limits.MessageTextBytes));
}
