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

    /// <summary>The reverse of <see cref="GetHashed"/>.</summary>
    /// <exception cref="InvalidCastException">A value of another kind.</exception>
    /// <exception cref="InvalidDataException">An unknown vote kind or an id longer than <see cref="VoteData.MaxIdLength"/>.</exception>
    public VoteRequest(PropertyTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        InitPlayerId = VoteData.Id(VoteData.Value<string>(table, PlayerProp), PlayerProp);
        VotingType = VoteData.Known<VotingType>(VoteData.Value<byte>(table, TypeProp), TypeProp);
        VotedFor = VoteData.Value<bool>(table, VotedForProp);
        ElectedSubject = VoteData.Id(VoteData.Value<string>(table, ElectedSubjectProp), ElectedSubjectProp);
        Number = VoteData.Value<int>(table, NumberProp);
    }

    /// <summary>Reads <paramref name="table"/>, or gives the reason it is refused.</summary>
    public static bool TryRead(PropertyTable table, out VoteRequest? request, out string? error) =>
        VoteData.TryMake(() => new VoteRequest(table), out request, out error);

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
