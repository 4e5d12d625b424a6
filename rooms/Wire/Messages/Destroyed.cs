namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: a networked object is gone for everybody.</summary>
internal sealed record Destroyed(int Sender, int ViewId) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarInt(Sender);
        w.WriteVarInt(ViewId);
    }

    public static Destroyed Read(ref MessageReader r) => new(r.ReadVarInt(), r.ReadVarInt());
}
