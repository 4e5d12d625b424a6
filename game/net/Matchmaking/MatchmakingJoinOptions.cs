namespace Tarnwick.Brakmoor.Matchmaking;

/// <summary>The join or rejoin of one known room.</summary>
public sealed class MatchmakingJoinOptions(string roomId) : MatchmakingOptions
{
    /// <summary>The full name of the room.</summary>
    public string RoomId { get; } = roomId;

    public bool IsRejoining { get; set; }
}
