namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: the client is out of its room and back on the master role.</summary>
internal sealed record RoomLeft : IMessage
{
    public void Write(MessageWriter w) { }

    public static RoomLeft Read(ref MessageReader _) => new();
}
