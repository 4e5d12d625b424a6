using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.Voting;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

[Collection("Engine")]
public sealed class VoteRecordTests : IDisposable
{
    private readonly MatchRoom _f = new();

    public void Dispose() => _f.Dispose();

    private static PropertyTable Vote(byte team) => new()
    {
        [(byte)0] = 12.5, [(byte)1] = 30f, [(byte)2] = (byte)VotingType.PlayerKick, [(byte)3] = new[] { "a", "b" }, [(byte)4] = Array.Empty<string>(),
        [(byte)5] = "a", [(byte)6] = team, [(byte)7] = "c", [(byte)8] = (byte)VoteResultEnum.NotStated,
    };

    [Theory]
    [InlineData(MatchTeamEnum.A, "vote_data_a")]
    [InlineData(MatchTeamEnum.B, "vote_data_b")]
    [InlineData(MatchTeamEnum.None, "vote_data_b")]
    public void EachMatchTeamReadsItsOwnVote(MatchTeamEnum team, string key)
    {
        Room room = _f.Join("alice").CurrentRoom!;
        Assert.Null(room.GetVoteData(team));
        room.SetCustomProperties(new PropertyTable { [key] = Vote((byte)team) });

        VoteData vote = room.GetVoteData(team)!;
        Assert.Equal((12.5, 30f, VotingType.PlayerKick, team, "c"), (vote.StartTime, vote.Duration, vote.Type, vote.MatchTeam, vote.ElectedSubject));
        Assert.Equal(["a", "b"], vote.VotedForPlayers);
        Assert.Empty(vote.VotedAgainstPlayers);
    }

    [Theory]
    [InlineData((byte)1, 30.0)]   // the duration is a float
    [InlineData((byte)3, null)]   // the voter arrays must be there
    [InlineData((byte)8, 1)]      // the result is a byte
    public void AVoteWithAValueOfAnotherKindFails(byte key, object? value)
    {
        PropertyTable table = Vote(0);
        table[key] = value;
        Assert.Throws<InvalidCastException>(() => new VoteData(table));
    }

    [Fact]
    public void AVoteRequestTravelsAsItsHashedTable()
    {
        RoomClient alice = _f.Join("alice");
        RoomClient bob = _f.Join("bob");
        _f.WaitForPlayers(2, alice, bob);
        alice.LocalPlayer!.SetVoteRequest(new VoteRequest("alice", VotingType.GiveUpA, "") { Number = 4 });
        RoomPlayer seen = bob.CurrentRoom!.GetPlayer(1)!;
        _f.Net.StepUntil(() => seen.CustomProperties.ContainsKey("vote_request"));

        var request = new VoteRequest((PropertyTable)seen.CustomProperties["vote_request"]!);
        Assert.Equal(("alice", VotingType.GiveUpA, false, "", 4), (request.InitPlayerId, request.VotingType, request.VotedFor, request.ElectedSubject, request.Number));
        var ballot = new VoteRequest("bob", votedFor: true);
        Assert.Equal((VotingType.NotStated, true), (new VoteRequest(ballot.GetHashed()).VotingType, new VoteRequest(ballot.GetHashed()).VotedFor));
        Assert.Throws<InvalidCastException>(() => new VoteRequest(new PropertyTable { [(byte)0] = "x" }));
    }
}
