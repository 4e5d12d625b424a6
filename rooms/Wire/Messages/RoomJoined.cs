/*
 * Carries the snapshot of a room, with Write and Read as mirror images of each other. The bytes
 * hold no field names or tags, so a value is known only by its place: a field added, moved or
 * retyped in one method must change the same way in the other. Read takes the fields into locals
 * in wire order, passing limits for the names, string lists and players, and builds the record at
 * the end.
 */
namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: the client is in the room; the whole room as it stands. Cached objects and stored
/// calls follow as ordinary messages.</summary>
internal sealed record RoomJoined(
    bool Created,
    string RoomName,
    int LocalActor,
    int MasterActor,
    byte MaxPlayers,
    bool IsVisible,
    bool IsOpen,
    int PlayerTtl,
    int EmptyRoomTtl,
    string[] LobbyProperties,
    string[] ExpectedUsers,
    PropertyTable Properties,
    PlayerInfo[] Players,
    int LastRoomViewId,
    int LastOwnViewId,
    long ServerTime) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteBool(Created);
        w.WriteString(RoomName);
        w.WriteVarInt(LocalActor);
        w.WriteVarInt(MasterActor);
        w.WriteByte(MaxPlayers);
        w.WriteBool(IsVisible);
        w.WriteBool(IsOpen);
        w.WriteVarInt(PlayerTtl);
        w.WriteVarInt(EmptyRoomTtl);
        w.WriteStrings(LobbyProperties);
        w.WriteStrings(ExpectedUsers);
        ValueCodec.WriteTable(w, Properties);
        // The count goes first because the player bodies follow back to back with no end mark; an
        // empty room list is just a zero.
        w.WriteVarUInt((uint)Players.Length);
        foreach (var player in Players) player.Write(w);
        w.WriteVarInt(LastRoomViewId);
        w.WriteVarInt(LastOwnViewId);
        w.WriteVarLong(ServerTime);
    }

    public static RoomJoined Read(ref MessageReader r)
    {
        bool created = r.ReadBool();
        string name = r.ReadString(Limits.NameBytes);
        int local = r.ReadVarInt();
        int master = r.ReadVarInt();
        byte max = r.ReadByte();
        bool visible = r.ReadBool();
        bool open = r.ReadBool();
        int playerTtl = r.ReadVarInt();
        int emptyTtl = r.ReadVarInt();
        string[] lobbyKeys = r.ReadStrings(Limits.LobbyKeys, Limits.NameBytes);
        string[] expected = r.ReadStrings(Limits.ExpectedUsers, Limits.NameBytes);
        var properties = ValueCodec.ReadTable(ref r);
        var players = new PlayerInfo[r.ReadCount(Limits.Players)];
        for (int i = 0; i < players.Length; i++) players[i] = PlayerInfo.Read(ref r);
        // Arguments are evaluated left to right, so the last three calls read LastRoomViewId,
        // LastOwnViewId and ServerTime in the order Write put them.
        return new(created, name, local, master, max, visible, open, playerTtl, emptyTtl, lobbyKeys, expected, properties, players,
            r.ReadVarInt(), r.ReadVarInt(), r.ReadVarLong());
    }
}
