namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: a new player entered the room.</summary>
internal sealed record PlayerJoined(PlayerInfo Player) : IMessage
{
    public void Write(MessageWriter w) => Player.Write(w);

    public static PlayerJoined Read(ref MessageReader r) => new(PlayerInfo.Read(ref r));
}
