using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Level;

namespace Tarnwick.Brakmoor.Matchmaking;

/// <summary>One search for a room of a mode.</summary>
public sealed class MatchmakingFilter : MatchmakingOptions
{
    public MatchmakingFilter(GameMode gameMode)
    {
        ArgumentNullException.ThrowIfNull(gameMode);
        GameMode = gameMode;
    }

    public GameMode GameMode { get; }

    /// <summary>When not empty, the room's level must be one of these, and a room the search creates gets one.</summary>
    public LevelDefinition[] Levels { get; set; } = [];

    /// <summary>User ids of players expected to follow; the room keeps slots for them.</summary>
    public string[]? ExpectedPlayers { get; set; }

    /// <summary>True: done once in a room; false: wait for another player, and search again when nobody comes.</summary>
    public bool AllowEmptyRoom { get; set; }

    /// <summary>True: join only rooms still in their opening states, and skip the pass over running rooms.</summary>
    public bool RecentlyStarted { get; set; }
}
