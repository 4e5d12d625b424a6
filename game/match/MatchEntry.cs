namespace Tarnwick.Brakmoor.Game;

/// <summary>What the menu hands to the match it enters: the player's identity, where to go back to, and how it got
/// in. <see cref="GameManager.InitGame(MatchEntry)"/> sets it before the match scene loads; the new scene's
/// <see cref="GameManager"/> takes it on start and it is cleared, so nothing of it waits for a later match.</summary>
public sealed record MatchEntry
{
    /// <exception cref="ArgumentNullException">No identity or no way back.</exception>
    public MatchEntry(PlayerAttr playerAttr, GameManager.ExitHandler exitHandler, bool isRankedMatch, bool isRejoining)
    {
        PlayerAttr = playerAttr ?? throw new ArgumentNullException(nameof(playerAttr));
        ExitHandler = exitHandler ?? throw new ArgumentNullException(nameof(exitHandler));
        IsRankedMatch = isRankedMatch;
        IsRejoining = isRejoining;
    }

    public PlayerAttr PlayerAttr { get; init; }

    /// <summary>The menu's callback for the end of the match.</summary>
    public GameManager.ExitHandler ExitHandler { get; init; }

    /// <summary>A ranked match keeps the player's properties on entry and makes no rejoin attempt.</summary>
    public bool IsRankedMatch { get; init; }

    /// <summary>The player comes back to a match it left and asks for its data first.</summary>
    public bool IsRejoining { get; init; }
}
