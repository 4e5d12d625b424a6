using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Voting;

/// <summary>The state of one match team's in-match vote, as the room publishes it in "vote_data_a" or "vote_data_b".</summary>
/// <remarks>The table comes from outside, so the reader bounds every length and refuses what it cannot trust:
/// a voter listed twice counts once, and a voter on both lists makes the table malformed.</remarks>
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

    /// <summary>The longest user id a vote table may carry.</summary>
    public const int MaxIdLength = 64;

    /// <summary>The most voters one list may name; a match team is far smaller.</summary>
    public const int MaxVoters = 16;

    /// <summary>A new vote with empty voter lists and no result.</summary>
    public VoteData(double startTime, float duration, VotingType type, string initPlayer, string electedSubject, MatchTeamEnum matchTeam)
    {
        StartTime = startTime;
        Duration = duration;
        Type = type;
        InitPlayer = initPlayer ?? "";
        ElectedSubject = electedSubject ?? "";
        MatchTeam = matchTeam;
        VotedForPlayers = [];
        VotedAgainstPlayers = [];
    }

    /// <summary>Reads the room's layout.</summary>
    /// <exception cref="InvalidCastException">A value of another kind, or missing voter arrays.</exception>
    /// <exception cref="InvalidDataException">A value out of its range: an unknown enum value, a time that is not a
    /// finite number, a negative duration, an over-long id or list, or a voter on both lists.</exception>
    public VoteData(PropertyTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        StartTime = Value<double>(table, StartTimeProp);
        Type = Known<VotingType>(Value<byte>(table, TypeProp), TypeProp);
        Duration = Value<float>(table, DurationProp);
        VotedForPlayers = Voters(table, VotedForProp);
        VotedAgainstPlayers = Voters(table, VotedAgainstProp);
        InitPlayer = table[InitPlayerProp] is null ? "" : Id(Value<string>(table, InitPlayerProp), InitPlayerProp);
        MatchTeam = Known<MatchTeamEnum>(Value<byte>(table, MatchTeamProp), MatchTeamProp);
        ElectedSubject = table[ElectedSubjectProp] is null ? "" : Id(Value<string>(table, ElectedSubjectProp), ElectedSubjectProp);
        ResultEnum = Known<VoteResultEnum>(Value<byte>(table, VoteResultProp), VoteResultProp);
        if (!double.IsFinite(StartTime)) throw new InvalidDataException($"Vote key {StartTimeProp}: the start time is not a finite number.");
        if (!float.IsFinite(Duration) || Duration < 0) throw new InvalidDataException($"Vote key {DurationProp}: the duration is negative or not a finite number.");
        if (VotedForPlayers.Intersect(VotedAgainstPlayers, StringComparer.Ordinal).FirstOrDefault() is { } both)
            throw new InvalidDataException($"Vote key {VotedAgainstProp}: '{both}' already voted yes.");
    }

    public double StartTime { get; }

    public float Duration { get; }

    public VotingType Type { get; }

    public List<string> VotedForPlayers { get; }

    public List<string> VotedAgainstPlayers { get; }

    public string InitPlayer { get; }

    public MatchTeamEnum MatchTeam { get; }

    public string ElectedSubject { get; }

    public VoteResultEnum ResultEnum { get; set; }

    /// <summary>Reads <paramref name="table"/>, or gives the reason it is refused.</summary>
    public static bool TryRead(PropertyTable table, out VoteData? vote, out string? error) => TryMake(() => new VoteData(table), out vote, out error);

    /// <summary>The room's layout, written in the order the room side writes it; an empty id travels as null.</summary>
    public PropertyTable GetHashedData() => new()
    {
        [TypeProp] = (byte)Type,
        [StartTimeProp] = StartTime,
        [DurationProp] = Duration,
        [VotedForProp] = VotedForPlayers.ToArray(),
        [VotedAgainstProp] = VotedAgainstPlayers.ToArray(),
        [InitPlayerProp] = InitPlayer.Length == 0 ? null : InitPlayer,
        [MatchTeamProp] = (byte)MatchTeam,
        [ElectedSubjectProp] = ElectedSubject.Length == 0 ? null : ElectedSubject,
        [VoteResultProp] = (byte)ResultEnum,
    };

    internal static bool TryMake<T>(Func<T> make, out T? made, out string? error) where T : class
    {
        try
        {
            made = make();
            error = null;
            return true;
        }
        catch (Exception e) when (e is InvalidCastException or InvalidDataException)
        {
            made = null;
            error = e.Message;
            return false;
        }
    }

    internal static T Value<T>(PropertyTable table, byte key) =>
        table[key] is T value ? value : throw new InvalidCastException($"Vote key {key} is missing or not a {typeof(T).Name}.");

    internal static string Id(string id, byte key) =>
        id.Length <= MaxIdLength ? id : throw new InvalidDataException($"Vote key {key}: an id longer than {MaxIdLength} characters.");

    internal static T Known<T>(byte value, byte key) where T : struct, Enum
    {
        var known = (T)Enum.ToObject(typeof(T), value);
        return Enum.IsDefined(known) ? known : throw new InvalidDataException($"Vote key {key}: {value} is not a {typeof(T).Name}.");
    }

    private static List<string> Voters(PropertyTable table, byte key)
    {
        string[] ids = Value<string[]>(table, key);
        if (ids.Length > MaxVoters) throw new InvalidDataException($"Vote key {key}: more than {MaxVoters} voters.");
        var voters = new List<string>(ids.Length);
        foreach (string id in ids)
        {
            if (!voters.Contains(Id(id, key), StringComparer.Ordinal)) voters.Add(id);
        }
        return voters;
    }
}
