/*
 * Answers a clock probe with the client's own time beside the server's, decoded either into a new
 * object by Read or over a kept one by ReadOver.
 */
namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: the answer to a ping, with the server's clock and the service's counts.</summary>
internal sealed class Pong : IReusableMessage
{
    public Pong(long clientTime, long serverTime, int playersOnline, int rooms) =>
        (ClientTime, ServerTime, PlayersOnline, Rooms) = (clientTime, serverTime, playersOnline, rooms);

    public long ClientTime { get; private set; }

    public long ServerTime { get; private set; }

    public int PlayersOnline { get; private set; }

    public int Rooms { get; private set; }

    public void Write(MessageWriter w)
    {
        w.WriteVarLong(ClientTime);
        w.WriteVarLong(ServerTime);
        w.WriteVarInt(PlayersOnline);
        w.WriteVarInt(Rooms);
    }

    public static Pong Read(ref MessageReader r) => new(r.ReadVarLong(), r.ReadVarLong(), r.ReadVarInt(), r.ReadVarInt());

    /// <summary>
    /// All four values are read before any property is assigned, so a malformed message throws with
    /// the old values still in place. The reads must follow the order in Write.
    /// </summary>
    public void ReadOver(ref MessageReader r) =>
        (ClientTime, ServerTime, PlayersOnline, Rooms) = (r.ReadVarLong(), r.ReadVarLong(), r.ReadVarInt(), r.ReadVarInt());
}
