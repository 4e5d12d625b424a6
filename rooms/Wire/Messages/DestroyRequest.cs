namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: destroy a networked object for everybody.</summary>
internal sealed record DestroyRequest(int ViewId) : IMessage
{
    public void Write(MessageWriter w) => w.WriteVarInt(ViewId);

    public static DestroyRequest Read(ref MessageReader r) => new(r.ReadVarInt());
}
