using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The result of a match: a winning side, a draw, or a side that gave up.</summary>
public sealed class FinalWinTeam(bool isDraw, bool isGiveUp, Team team)
{
    public bool IsDraw { get; } = isDraw;

    public bool IsGiveUp { get; } = isGiveUp;

    public Team Team { get; } = team;

    public static FinalWinTeam Draw => new(true, false, Team.None);

    public static FinalWinTeam Winner(Team team) => new(false, false, team);

    public static FinalWinTeam GiveUp(Team team) => new(false, true, team);
}
