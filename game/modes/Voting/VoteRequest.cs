using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Voting;

/// <summary>A vote request or a ballot of the local player, written as its "vote_request" player property.</summary>
public sealed class VoteRequest
{
    public const byte PlayerProp = 0;
    public const byte TypeProp = 1;
    public const byte VotedForProp = 2;
    public const byte ElectedSubjectProp = 3;
    public const byte NumberProp = 4;

    /// <summary>A request that starts a vote.</summary>
    public VoteRequest(string initPlayerId, VotingType votingType, string electedSubject)
    {
        InitPlayerId = initPlayerId ?? throw new ArgumentNullException(nameof(initPlayerId));
        VotingType = votingType;
        ElectedSubject = electedSubject ?? "";
    }

    /// <summary>A ballot.</summary>
    public VoteRequest(string initPlayerId, bool votedFor)
    {
        InitPlayerId = initPlayerId ?? throw new ArgumentNullException(nameof(initPlayerId));
        VotedFor = votedFor;
    }

    /// <summary>The reverse of <see cref="GetHashed"/>; a value of another kind is an <see cref="InvalidCastException"/>.</summary>
    public VoteRequest(PropertyTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        InitPlayerId = VoteData.Value<string>(table, PlayerProp);
        VotingType = (VotingType)VoteData.Value<byte>(table, TypeProp);
        VotedFor = VoteData.Value<bool>(table, VotedForProp);
        ElectedSubject = VoteData.Value<string>(table, ElectedSubjectProp);
        Number = VoteData.Value<int>(table, NumberProp);
    }

    public string InitPlayerId { get; }

    public VotingType VotingType { get; } = VotingType.NotStated;

    public bool VotedFor { get; set; }

    public string ElectedSubject { get; } = "";

    public int Number { get; set; }

    public PropertyTable GetHashed() => new()
    {
        [PlayerProp] = InitPlayerId,
        [TypeProp] = (byte)VotingType,
        [VotedForProp] = VotedFor,
        [ElectedSubjectProp] = ElectedSubject,
        [NumberProp] = Number,
    };
}
