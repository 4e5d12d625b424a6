namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: the master hands the role to another active player.</summary>
internal sealed record SetMasterClientRequest(int Actor) : IMessage
{
    public void Write(MessageWriter w) => w.WriteVarInt(Actor);

    public static SetMasterClientRequest Read(ref MessageReader r) => new(r.ReadVarInt());
}
