namespace Tarnwick.Brakmoor.Game;

/// <summary>Who may find a room; travels as its 32-bit value in "game_type".</summary>
public enum GameType
{
    Public = 0,
    FriendsOnly = 1,
    Private = 2,
}
