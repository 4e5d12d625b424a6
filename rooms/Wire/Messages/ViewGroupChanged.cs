namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: an object's stream moved to another interest group.</summary>
internal sealed record ViewGroupChanged(int ViewId, byte Group) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarInt(ViewId);
        w.WriteByte(Group);
    }

    public static ViewGroupChanged Read(ref MessageReader r) => new(r.ReadVarInt(), r.ReadByte());
}
