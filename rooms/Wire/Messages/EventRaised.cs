namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: a custom event from another player of the room.</summary>
internal sealed record EventRaised(int Sender, byte Code, object? Content) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarInt(Sender);
        w.WriteByte(Code);
        ValueCodec.Write(w, Content);
    }

    public static EventRaised Read(ref MessageReader r) => new(r.ReadVarInt(), r.ReadByte(), ValueCodec.Read(ref r));
}
