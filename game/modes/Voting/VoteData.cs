using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Voting;

/// <summary>The state of one match team's in-match vote, as the room publishes it in "vote_data_a" or "vote_data_b".</summary>
public sealed class VoteData
{
    public const byte StartTimeProp = 0;
    public const byte DurationProp = 1;
    public const byte TypeProp = 2;
    public const byte VotedForProp = 3;
    public const byte VotedAgainstProp = 4;
    public const byte InitPlayerProp = 5;
    public const byte MatchTeamProp = 6;
    public const byte ElectedSubjectProp = 7;
    public const byte VoteResultProp = 8;

    /// <summary>Reads the room's layout; a value of another kind, or missing voter arrays, is an <see cref="InvalidCastException"/>.</summary>
    public VoteData(PropertyTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        StartTime = Value<double>(table, StartTimeProp);
        Type = (VotingType)Value<byte>(table, TypeProp);
        Duration = Value<float>(table, DurationProp);
        VotedForPlayers = [.. Value<string[]>(table, VotedForProp)];
        VotedAgainstPlayers = [.. Value<string[]>(table, VotedAgainstProp)];
        InitPlayer = table[InitPlayerProp] is null ? "" : Value<string>(table, InitPlayerProp);
        MatchTeam = (MatchTeamEnum)Value<byte>(table, MatchTeamProp);
        ElectedSubject = table[ElectedSubjectProp] is null ? "" : Value<string>(table, ElectedSubjectProp);
        ResultEnum = (VoteResultEnum)Value<byte>(table, VoteResultProp);
    }

    public double StartTime { get; }

    public float Duration { get; }

    public VotingType Type { get; }

    public List<string> VotedForPlayers { get; }

    public List<string> VotedAgainstPlayers { get; }

    public string InitPlayer { get; }

    public MatchTeamEnum MatchTeam { get; }

    public string ElectedSubject { get; }

    public VoteResultEnum ResultEnum { get; }

    internal static T Value<T>(PropertyTable table, byte key) =>
        table[key] is T value ? value : throw new InvalidCastException($"Vote key {key} is missing or not a {typeof(T).Name}.");
}
