namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: another player is now the master client.</summary>
internal sealed record MasterChanged(int Actor) : IMessage
{
    public void Write(MessageWriter w) => w.WriteVarInt(Actor);

    public static MasterChanged Read(ref MessageReader r) => new(r.ReadVarInt());
}
