namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: merge changes into the room's (target 0) or a player's properties; null removes a key.
/// With expected values the update applies only when they all match.</summary>
/// <remarks>The client fills one request for every update: it is encoded at once.</remarks>
internal sealed class SetPropertiesRequest(int targetActor, PropertyTable changes, PropertyTable? expected) : IMessage
{
    public int TargetActor { get; set; } = targetActor;

    public PropertyTable Changes { get; set; } = changes;

    public PropertyTable? Expected { get; set; } = expected;

    public void Write(MessageWriter w)
    {
        w.WriteVarInt(TargetActor);
        ValueCodec.WriteTable(w, Changes);
        ValueCodec.WriteNullableTable(w, Expected);
    }

    public static SetPropertiesRequest Read(ref MessageReader r) =>
        new(r.ReadVarInt(), ValueCodec.ReadTable(ref r), ValueCodec.ReadNullableTable(ref r));
}
