/*
 * Kind of vote, sent as one byte in requests and vote tables.
 */
namespace Tarnwick.Brakmoor.Game.Voting;

public enum VotingType : byte
{
    PlayerKick = 0,
    GiveUpA = 1,
    GiveUpB = 2,
    /// <summary>
    /// Not the zero value: default(VotingType) is PlayerKick, so VoteRequest sets this one
    /// explicitly for ballots.
    /// </summary>
    NotStated = 3,
    MapChange = 4,
}
