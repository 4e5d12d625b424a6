namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: the sender's update was not applied; the current values of its keys come along
/// (absent keys as null) so the sender can put its local copy right.</summary>
internal sealed record PropertiesRefused(int TargetActor, short Code, string Message, PropertyTable Current) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarInt(TargetActor);
        w.WriteVarInt(Code);
        w.WriteString(Message);
        ValueCodec.WriteTable(w, Current);
    }

    public static PropertiesRefused Read(ref MessageReader r) =>
        new(r.ReadVarInt(), checked((short)r.ReadVarInt()), r.ReadString(Limits.MessageTextBytes), ValueCodec.ReadTable(ref r));
}
