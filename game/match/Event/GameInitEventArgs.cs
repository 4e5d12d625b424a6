/*
 * Holds three values that are checked once in the constructor and cannot change afterwards, so
 * receivers need not check them for null.
 */
namespace Tarnwick.Brakmoor.Game.Event;

/// <summary>The match is initialised: its mode, level and room capacity.</summary>
public sealed class GameInitEventArgs
{
    public GameInitEventArgs(string gameMode, string levelName, int maxPlayers)
    {
        ArgumentNullException.ThrowIfNull(gameMode);
        ArgumentNullException.ThrowIfNull(levelName);
        // Zero throws as well, so the smallest capacity is 1.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxPlayers);
        GameMode = gameMode;
        LevelName = levelName;
        MaxPlayers = maxPlayers;
    }

    public string GameMode { get; }

    public string LevelName { get; }

    public int MaxPlayers { get; }
}
