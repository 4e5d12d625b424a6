namespace Tarnwick.Brakmoor.Game;

/// <summary>The side of a player in an in-match vote; there is no 2.</summary>
public enum MatchTeamEnum : byte
{
    A = 0,
    B = 1,
    None = 3,
}
