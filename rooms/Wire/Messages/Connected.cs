namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: the greeting; the client is on the master role and may enter rooms.</summary>
internal sealed record Connected(long ServerTime, int PlayersOnline, int Rooms) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarLong(ServerTime);
        w.WriteVarInt(PlayersOnline);
        w.WriteVarInt(Rooms);
    }

    public static Connected Read(ref MessageReader r) => new(r.ReadVarLong(), r.ReadVarInt(), r.ReadVarInt());
}
