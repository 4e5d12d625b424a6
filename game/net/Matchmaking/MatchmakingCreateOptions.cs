using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Level;

namespace Tarnwick.Brakmoor.Matchmaking;

/// <summary>The creation of one room.</summary>
public sealed class MatchmakingCreateOptions : MatchmakingOptions
{
    public MatchmakingCreateOptions(GameMode gameMode)
    {
        ArgumentNullException.ThrowIfNull(gameMode);
        GameMode = gameMode;
    }

    public GameMode GameMode { get; }

    /// <summary>The room's level is drawn from these; empty means a random valid level of the mode.</summary>
    public LevelDefinition[] Levels { get; set; } = [];

    public string[]? ExpectedPlayers { get; set; }

    /// <summary>Written as "game_type"; only public rooms are listed in the lobby.</summary>
    public GameType GameType { get; set; } = GameType.Public;

    public int SessionId { get; set; }

    /// <summary>The room's id; null or empty means a new unique id. The room is named the mode's name, "_" and the id.</summary>
    public string? RoomId { get; set; }
}
