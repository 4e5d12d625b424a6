namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: a player of the room has a new name.</summary>
internal sealed record PlayerRenamed(int Actor, string NickName) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarInt(Actor);
        w.WriteString(NickName);
    }

    public static PlayerRenamed Read(ref MessageReader r) => new(r.ReadVarInt(), r.ReadString(Limits.NameBytes));
}
