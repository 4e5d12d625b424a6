namespace Tarnwick.Brakmoor.Core;

public static class TeamUtility
{
    /// <summary><see cref="Team.Tr"/> for <see cref="Team.Ct"/>, <see cref="Team.Ct"/> for every other value; never fails.</summary>
    public static Team Another(Team team) => team == Team.Ct ? Team.Tr : Team.Ct;
}
