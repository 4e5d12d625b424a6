/*
 * Outcome of a team vote, stored as one byte in VoteData's table.
 */
namespace Tarnwick.Brakmoor.Game.Voting;

public enum VoteResultEnum : byte
{
    NotStated = 0,
    Succeeded = 1,
    Failed = 2,
    Stopped = 3,
}
