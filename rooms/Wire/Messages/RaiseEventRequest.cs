namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: a custom event for the other players of the room, or only those in an interest group.</summary>
internal sealed record RaiseEventRequest(byte Code, object? Content, byte Group) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteByte(Code);
        ValueCodec.Write(w, Content);
        w.WriteByte(Group);
    }

    public static RaiseEventRequest Read(ref MessageReader r) => new(r.ReadByte(), ValueCodec.Read(ref r), r.ReadByte());
}
