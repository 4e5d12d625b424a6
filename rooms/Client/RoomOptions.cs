using Tarnwick.Rooms.Wire;

namespace Tarnwick.Rooms;

/// <summary>How a new room is set up. Read when the create request is sent; later changes do not reach the room.</summary>
public sealed class RoomOptions
{
    /// <summary>The most players (active and inactive, plus reserved places); 0 means no limit.</summary>
    public byte MaxPlayers { get; set; }

    /// <summary>Whether random joins can find the room.</summary>
    public bool IsVisible { get; set; } = true;

    /// <summary>Whether anyone can join.</summary>
    public bool IsOpen { get; set; } = true;

    /// <summary>The room property keys that the lobby filter may read.</summary>
    public string[] LobbyProperties { get; set; } = [];

    /// <summary>The room's first custom properties.</summary>
    public PropertyTable? CustomProperties { get; set; }

    /// <summary>Milliseconds a player who drops stays in the room as inactive and may rejoin; 0 none, -1 for ever.</summary>
    public int PlayerTtl { get; set; }

    /// <summary>Milliseconds the room lives on once nobody is left in it.</summary>
    public int EmptyRoomTtl { get; set; }

    /// <summary>Whether the players of the room see each other's user ids.</summary>
    public bool PublishUserId { get; set; }

    /// <summary>Whether only users among the room's expected users may join (a private room); random joins skip it.</summary>
    public bool OnlyExpectedUsers { get; set; }

    internal void Write(MessageWriter w)
    {
        w.WriteByte(MaxPlayers);
        w.WriteBool(IsVisible);
        w.WriteBool(IsOpen);
        w.WriteStrings(LobbyProperties);
        ValueCodec.WriteTable(w, CustomProperties ?? new PropertyTable());
        w.WriteVarInt(PlayerTtl);
        w.WriteVarInt(EmptyRoomTtl);
        w.WriteBool(PublishUserId);
        w.WriteBool(OnlyExpectedUsers);
    }

    internal static RoomOptions Read(ref MessageReader r) => new()
    {
        MaxPlayers = r.ReadByte(),
        IsVisible = r.ReadBool(),
        IsOpen = r.ReadBool(),
        LobbyProperties = r.ReadStrings(Limits.LobbyKeys, Limits.NameBytes),
        CustomProperties = ValueCodec.ReadTable(ref r),
        PlayerTtl = r.ReadVarInt(),
        EmptyRoomTtl = r.ReadVarInt(),
        PublishUserId = r.ReadBool(),
        OnlyExpectedUsers = r.ReadBool(),
    };
}
