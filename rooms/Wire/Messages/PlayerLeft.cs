namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: a player is gone from the room for good.</summary>
internal sealed record PlayerLeft(int Actor) : IMessage
{
    public void Write(MessageWriter w) => w.WriteVarInt(Actor);

    public static PlayerLeft Read(ref MessageReader r) => new(r.ReadVarInt());
}
