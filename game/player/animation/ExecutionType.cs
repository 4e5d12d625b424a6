namespace Tarnwick.Brakmoor.Player;

/// <summary>How a player's animator runs: from the owner's commands, from received snapshots, or not yet either.</summary>
public enum ExecutionType
{
    Driven = 0,
    Synchronized = 1,
    NotStated = 2,
}
