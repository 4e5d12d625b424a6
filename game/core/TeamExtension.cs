namespace Tarnwick.Brakmoor.Core;

public static class TeamExtension
{
    /// <summary>The opposite side; <see cref="Team.None"/> has none and fails.</summary>
    public static Team GetOtherTeam(this Team team) => team switch
    {
        Team.Ct => Team.Tr,
        Team.Tr => Team.Ct,
        _ => throw new InvalidOperationException("Team.None is not supported"),
    };
}
