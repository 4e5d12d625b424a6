/*
 * Numbers the match states in ascending bands, so that a range comparison on the id in the room
 * can tell the phases of a match apart. The values travel between clients through the room, so all
 * of them must agree on each number.
 */
namespace Tarnwick.Brakmoor.Game.State;

/// <summary>Every match state id; the room's "C2" holds one of them. <see cref="MaxInitStateId"/> and
/// <see cref="MaxRunningStateId"/> are bounds for the lobby search, not states.</summary>
public static class GameStateIds
{
    public const byte None = 0;
    public const byte RankedGameWaitingPlayers = 1;
    public const byte RankedGameConfirmingPlayers = 2;
    public const byte WaitingPlayers = 10;
    public const byte WarmUp = 11;
    /// <summary>
    /// Lies above the waiting and warm-up ids (1 to 11) and below Starting (21).
    /// </summary>
    public const byte MaxInitStateId = 19;
    public const byte Starting = 21;
    public const byte RoundStarting = 22;
    public const byte Running = 30;
    public const byte RoundRunning = 31;
    public const byte BombPlanted = 40;
    public const byte RoundEnding = 101;
    public const byte TeamSwap = 111;
    public const byte TeamSwapRequest = 112;
    public const byte RankedMatchEndRequest = 113;
    public const byte Interrupted = 114;
    public const byte RankAssignment = 115;
    public const byte TeamSwapRequestApproved = 116;
    public const byte RankedMatchStartRequest = 117;
    public const byte RankedMatchStartApproved = 118;
    /// <summary>
    /// Ids 21 to 118 fall between the two bounds; the closing states, 200 and up, fall beyond this
    /// one.
    /// </summary>
    public const byte MaxRunningStateId = 199;
    public const byte Winners = 200;
    public const byte FinalStatistics = 201;
    public const byte LevelUp = 202;
    public const byte Reward = 203;
    public const byte NextLevelVoting = 204;
    public const byte WaitForNextGame = 205;
    public const byte RankedGameFailed = 206;
    public const byte GameFinished = 255;
}
