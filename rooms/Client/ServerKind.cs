namespace Tarnwick.Rooms;

/// <summary>Which role the server plays for the client right now: one server plays both.</summary>
public enum ServerKind
{
    /// <summary>Outside a room: lobby, matchmaking and counts.</summary>
    MasterServer = 0,

    /// <summary>Inside a room.</summary>
    GameServer = 1,

    /// <summary>Not used by this service; kept so the numbering is complete.</summary>
    NameServer = 2,
}
