namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: the owner moves its object's stream to another interest group.</summary>
internal sealed record SetViewGroupRequest(int ViewId, byte Group) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarInt(ViewId);
        w.WriteByte(Group);
    }

    public static SetViewGroupRequest Read(ref MessageReader r) => new(r.ReadVarInt(), r.ReadByte());
}
