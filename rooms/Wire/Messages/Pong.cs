namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: the answer to a ping, with the server's clock and the service's counts.</summary>
internal sealed record Pong(long ClientTime, long ServerTime, int PlayersOnline, int Rooms) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarLong(ClientTime);
        w.WriteVarLong(ServerTime);
        w.WriteVarInt(PlayersOnline);
        w.WriteVarInt(Rooms);
    }

    public static Pong Read(ref MessageReader r) => new(r.ReadVarLong(), r.ReadVarLong(), r.ReadVarInt(), r.ReadVarInt());
}
