namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: the greeting; the client is on the master role and may enter rooms. It names the largest
/// message the server takes, so the client refuses a bigger one before it is sent (the server drops its sender), and the
/// most bytes a property table may take.</summary>
internal sealed record Connected(long ServerTime, int PlayersOnline, int Rooms, int MaxMessageBytes, int MaxPropertyBytesPerTable) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarLong(ServerTime);
        w.WriteVarInt(PlayersOnline);
        w.WriteVarInt(Rooms);
        w.WriteVarInt(MaxMessageBytes);
        w.WriteVarInt(MaxPropertyBytesPerTable);
    }

    public static Connected Read(ref MessageReader r) => new(r.ReadVarLong(), r.ReadVarInt(), r.ReadVarInt(), r.ReadVarInt(), r.ReadVarInt());
}
