namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: properties of the room (target 0) or of a player changed; null values are removals.</summary>
internal sealed record PropertiesChanged(int Sender, int TargetActor, PropertyTable Changes) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarInt(Sender);
        w.WriteVarInt(TargetActor);
        ValueCodec.WriteTable(w, Changes);
    }

    public static PropertiesChanged Read(ref MessageReader r) => new(r.ReadVarInt(), r.ReadVarInt(), ValueCodec.ReadTable(ref r));
}
