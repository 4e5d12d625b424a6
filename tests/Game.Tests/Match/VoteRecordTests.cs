/*
 * Checks that votes and vote requests survive being written to byte-keyed property tables and read
 * back, and that damaged tables are refused. A valid table is built first, by Vote or by
 * GetHashed, and the malformed cases then replace a single entry, so a refusal can be pinned to
 * that key. Each refusal is tried on two paths: the constructor, which throws, and TryRead, which
 * returns false with an error text. Other tests go through room and player properties, where a
 * refused table reads as null. Those need clients joined to the shared MatchRoom, and its network
 * must be stepped before another client sees a change.
 */
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.Voting;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

[Collection("Engine")]
public sealed class VoteRecordTests : IDisposable
{
    private readonly MatchRoom _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Fills keys 0 to 8 with values of the exact types the reader unboxes: a double start, a float
    /// duration, and bytes for the enums. Tests overwrite one entry, so the others must stay valid
    /// or the wrong key gets blamed. The yes list holds "a" and "b", which is what turns a no list
    /// of "b" into a double vote.
    /// </summary>
    private static PropertyTable Vote(byte team) => new()
    {
        [(byte)0] = 12.5, [(byte)1] = 30f, [(byte)2] = (byte)VotingType.PlayerKick, [(byte)3] = new[] { "a", "b" }, [(byte)4] = Array.Empty<string>(),
        [(byte)5] = "a", [(byte)6] = team, [(byte)7] = "c", [(byte)8] = (byte)VoteResultEnum.NotStated,
    };

    /// <summary>
    /// Team A has a key of its own, while B and None both resolve to vote_data_b. The team under
    /// key 6 is read from the table and not from the key name, so the None row gives back None.
    /// </summary>
    [Theory]
    [InlineData(MatchTeamEnum.A, "vote_data_a")]
    [InlineData(MatchTeamEnum.B, "vote_data_b")]
    [InlineData(MatchTeamEnum.None, "vote_data_b")]
    public void EachMatchTeamReadsItsOwnVote(MatchTeamEnum team, string key)
    {
        Room room = _f.Join("alice").CurrentRoom!;
        Assert.Null(room.GetVoteData(team));
        // The vote is read back without stepping the network, so the room of the client that sets
        // it must show the change at once.
        room.SetCustomProperties(new PropertyTable { [key] = Vote((byte)team) });

        VoteData vote = room.GetVoteData(team)!;
        Assert.Equal((12.5, 30f, VotingType.PlayerKick, team, "c"), (vote.StartTime, vote.Duration, vote.Type, vote.MatchTeam, vote.ElectedSubject));
        Assert.Equal(["a", "b"], vote.VotedForPlayers);
        Assert.Empty(vote.VotedAgainstPlayers);
    }

    /// <summary>
    /// The rows cover an empty initiator, an empty subject, empty voter lists and a list of five,
    /// since these are the values a table layout could lose.
    /// </summary>
    [Theory]
    [InlineData(VotingType.PlayerKick, "alice", "bob", VoteResultEnum.NotStated, new[] { "alice" }, new[] { "carol", "dave" })]
    [InlineData(VotingType.GiveUpA, "alice", "", VoteResultEnum.Succeeded, new string[0], new string[0])]
    [InlineData(VotingType.GiveUpB, "", "", VoteResultEnum.Stopped, new[] { "a", "b", "c", "d", "e" }, new string[0])]
    public void AVoteStateSurvivesItsRoomLayout(VotingType type, string init, string subject, VoteResultEnum result, string[] yes, string[] no)
    {
        var made = new VoteData(4321.25, 20f, type, init, subject, MatchTeamEnum.B) { ResultEnum = result };
        made.VotedForPlayers.AddRange(yes);
        made.VotedAgainstPlayers.AddRange(no);
        PropertyTable table = made.GetHashedData();
        // An empty initiator is stored as null under key 5 and must come back as "", as the third
        // row shows: "" becomes null in the table and "" again in InitPlayer.
        Assert.Equal(init.Length == 0, table[(byte)5] is null);

        VoteData read = new(table);
        Assert.Equal((4321.25, 20f, type, init, subject, MatchTeamEnum.B, result),
            (read.StartTime, read.Duration, read.Type, read.InitPlayer, read.ElectedSubject, read.MatchTeam, read.ResultEnum));
        Assert.Equal(yes, read.VotedForPlayers);
        Assert.Equal(no, read.VotedAgainstPlayers);
    }

    /// <summary>
    /// Each row holds the key to damage, the bad value and the expected exception. A value of the
    /// wrong runtime type gives InvalidCastException, and unboxing is exact, so 30.0 (a double)
    /// fails where 30f passes. A value of the right type but outside the rules gives
    /// InvalidDataException: NaN, a negative duration, 17 voters, a name of 65 characters or an
    /// undefined enum byte.
    /// </summary>
    public static TheoryData<byte, object?, Type> MalformedVotes => new()
    {
        { 0, "12", typeof(InvalidCastException) },             // the start time is a double
        { 0, double.NaN, typeof(InvalidDataException) },
        { 1, 30.0, typeof(InvalidCastException) },             // the duration is a float
        { 1, -1f, typeof(InvalidDataException) },
        { 1, float.PositiveInfinity, typeof(InvalidDataException) },
        { 2, (byte)9, typeof(InvalidDataException) },          // no such vote kind
        { 3, null, typeof(InvalidCastException) },             // the voter arrays must be there
        { 3, Enumerable.Range(0, 17).Select(i => "p" + i).ToArray(), typeof(InvalidDataException) },
        { 3, new[] { new string('x', 65) }, typeof(InvalidDataException) },
        { 4, new[] { "b" }, typeof(InvalidDataException) },    // "b" already voted yes
        { 4, new[] { 1, 2 }, typeof(InvalidCastException) },
        { 5, 7, typeof(InvalidCastException) },
        { 5, new string('x', 65), typeof(InvalidDataException) },
        { 6, (byte)2, typeof(InvalidDataException) },          // no such match team
        { 7, new string('x', 65), typeof(InvalidDataException) },
        { 8, 1, typeof(InvalidCastException) },                // the result is a byte
        { 8, (byte)4, typeof(InvalidDataException) },
    };

    [Theory]
    [MemberData(nameof(MalformedVotes))]
    public void AMalformedVoteStateIsRefusedWithItsKey(byte key, object? value, Type failure)
    {
        PropertyTable table = Vote(0);
        table[key] = value;
        AssertRefused(table, key, failure, t => new VoteData(t), VoteData.TryRead);
    }

    /// <summary>
    /// Repeats inside one list collapse in first-seen order, so a, b, a, b, a reads as a, b. A name
    /// found in both lists is refused instead, as the malformed rows show.
    /// </summary>
    [Fact]
    public void AVoterListedTwiceCountsOnce()
    {
        PropertyTable table = Vote(0);
        table[(byte)3] = new[] { "a", "b", "a", "b", "a" };
        Assert.Equal(["a", "b"], new VoteData(table).VotedForPlayers);
    }

    [Theory]
    [InlineData("vote_data_a", 1)]
    [InlineData("vote_data_a", null)]
    public void ARefusedRoomVoteReadsAsNoVoteWithTheReason(string key, object? startTime)
    {
        Room room = _f.Join("alice").CurrentRoom!;
        PropertyTable vote = Vote(0);
        vote[(byte)0] = startTime;
        room.SetCustomProperties(new PropertyTable { [key] = vote });
        // GetVoteData turns the refusal into null, and TryGetVoteData gives the reason, prefixed
        // with the room key so a log reader knows which property was bad.
        Assert.Null(room.GetVoteData(MatchTeamEnum.A));
        Assert.False(room.TryGetVoteData(MatchTeamEnum.A, out _, out string? error));
        Assert.StartsWith(key + ": Vote key 0", error);

        // A string in place of the table is refused before any vote key is looked at, so the
        // message names just the room key.
        room.SetCustomProperties(new PropertyTable { [key] = "not a table" });
        Assert.False(room.TryGetVoteData(MatchTeamEnum.A, out _, out error));
        Assert.Equal(key + " is not a table.", error);
    }

    [Theory]
    [InlineData("alice", VotingType.GiveUpA, "", 4)]
    [InlineData("alice", VotingType.PlayerKick, "bob", 1)]
    public void AVoteRequestTravelsAsItsHashedTable(string sender, VotingType type, string subject, int number)
    {
        RoomClient alice = _f.Join("alice");
        RoomClient bob = _f.Join("bob");
        // Both clients must know each other first, because bob looks alice up by actor number 1,
        // which she has from joining first.
        _f.WaitForPlayers(2, alice, bob);
        alice.LocalPlayer!.SetVoteRequest(new VoteRequest(sender, type, subject) { Number = number });
        RoomPlayer seen = bob.CurrentRoom!.GetPlayer(1)!;
        _f.Net.StepUntil(() => seen.CustomProperties.ContainsKey("vote_request"));

        VoteRequest request = seen.GetVoteRequest()!;
        Assert.Equal((sender, type, false, subject, number), (request.InitPlayerId, request.VotingType, request.VotedFor, request.ElectedSubject, request.Number));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABallotTravelsWithoutAVoteKind(bool votedFor)
    {
        // The ballot constructor takes no vote kind or subject, so these must survive the round
        // trip as NotStated and "".
        var ballot = new VoteRequest(new VoteRequest("bob", votedFor) { Number = 7 }.GetHashed());
        Assert.Equal(("bob", VotingType.NotStated, votedFor, "", 7), (ballot.InitPlayerId, ballot.VotingType, ballot.VotedFor, ballot.ElectedSubject, ballot.Number));
    }

    public static TheoryData<byte, object?, Type> MalformedRequests => new()
    {
        { 0, null, typeof(InvalidCastException) },
        { 0, new string('x', 65), typeof(InvalidDataException) },
        { 1, (byte)5, typeof(InvalidDataException) },
        { 2, (byte)1, typeof(InvalidCastException) },
        { 3, new string('x', 65), typeof(InvalidDataException) },
        { 4, 1f, typeof(InvalidCastException) },
    };

    [Theory]
    [MemberData(nameof(MalformedRequests))]
    public void AMalformedVoteRequestIsRefusedWithItsKey(byte key, object? value, Type failure)
    {
        PropertyTable table = new VoteRequest("alice", VotingType.PlayerKick, "bob").GetHashed();
        table[key] = value;
        AssertRefused(table, key, failure, t => new VoteRequest(t), VoteRequest.TryRead);
    }

    [Fact]
    public void AMalformedVoteRequestOfAPlayerReadsAsNone()
    {
        RoomClient alice = _f.Join("alice");
        alice.LocalPlayer!.SetCustomProperties(new PropertyTable { ["vote_request"] = new PropertyTable { [(byte)0] = "x" } });
        // Waiting for the property ensures that the null below comes from the refused table and
        // not from a property that has yet to arrive.
        _f.Net.StepUntil(() => alice.LocalPlayer.CustomProperties.ContainsKey("vote_request"));
        Assert.Null(alice.LocalPlayer.GetVoteRequest());
    }

    /// <summary>
    /// Func cannot express out parameters, so this delegate lets both TryRead methods be passed in
    /// as method groups.
    /// </summary>
    private delegate bool TryRead<T>(PropertyTable table, out T? read, out string? error);

    private static void AssertRefused<T>(PropertyTable table, byte key, Type failure, Func<PropertyTable, T> read, TryRead<T> tryRead) where T : class
    {
        // IsType demands the exact exception type, and it also fails when nothing was thrown,
        // because Record.Exception then returns null.
        Assert.IsType(failure, Record.Exception(() => read(table)));
        Assert.False(tryRead(table, out T? made, out string? error));
        Assert.Null(made);
        Assert.Contains($"key {key}", error);
    }
}
