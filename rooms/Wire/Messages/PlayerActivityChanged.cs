namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: a player dropped to inactive (keeping its place) or came back.</summary>
internal sealed record PlayerActivityChanged(int Actor, bool IsInactive) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarInt(Actor);
        w.WriteBool(IsInactive);
    }

    public static PlayerActivityChanged Read(ref MessageReader r) => new(r.ReadVarInt(), r.ReadBool());
}
