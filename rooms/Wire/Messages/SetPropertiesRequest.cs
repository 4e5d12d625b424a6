namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: merge changes into the room's (target 0) or a player's properties; null removes a key.
/// With expected values the update applies only when they all match.</summary>
internal sealed record SetPropertiesRequest(int TargetActor, PropertyTable Changes, PropertyTable? Expected) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarInt(TargetActor);
        ValueCodec.WriteTable(w, Changes);
        ValueCodec.WriteNullableTable(w, Expected);
    }

    public static SetPropertiesRequest Read(ref MessageReader r) =>
        new(r.ReadVarInt(), ValueCodec.ReadTable(ref r), ValueCodec.ReadNullableTable(ref r));
}
