namespace Tarnwick.Brakmoor.Matchmaking;

/// <summary>Where the player ended up.</summary>
public sealed class MatchmakingResult(string region, string roomId)
{
    /// <summary>The location code of the region server used.</summary>
    public string Region { get; } = region;

    /// <summary>The name of the room the player is in.</summary>
    public string RoomId { get; } = roomId;
}
