/*
 * Drives the voting controller through the life of a vote, using a clock set by hand and a banner
 * that logs its calls. A test typically sets the team, publishes a vote into the room's
 * properties, moves the clock with At, and then compares the state and the banner log. Requests
 * and ballots go the other way, out through the local player's vote_request property. The
 * controller is reached through a static instance, so the constructor initialises it and hands it
 * this test's client, clock and banner, and Dispose destroys its scene object.
 */
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.Voting;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

[Collection("Engine")]
public sealed class VotingControllerTests : IDisposable
{
    private const double Start = 100;
    /// <summary>
    /// With Start at 100, ballots run until 110 and the result shows until 115; the times in the
    /// tests are counted from these.
    /// </summary>
    private const float Duration = 10f;

    private readonly MatchRoom _f = new();
    private readonly RoomClient _alice;
    private readonly BannerProbe _banner = new();
    private double _now = Start;

    public VotingControllerTests()
    {
        _alice = _f.Join("alice");
        VotingController.Init();
        Controller.Client = () => _alice;
        // The lambda reads the field on each call, so assigning _now moves the controller's clock.
        Controller.Now = () => _now;
        Controller.VotingTab = _banner;
    }

    private static VotingController Controller => VotingController.Instance;

    public void Dispose()
    {
        // The controller goes before the room, because its Client still hands out a client that
        // belongs to that room.
        if (VotingController.IsInitialized) SceneObject.Destroy(Controller.SceneObject);
        _f.Dispose();
    }

    private void SetMatchTeam(MatchTeamEnum team)
    {
        _alice.LocalPlayer!.SetCustomProperties(new PropertyTable { ["match_team"] = (byte)team });
        _f.Net.StepUntil(() => _alice.LocalPlayer.GetMatchTeam() == team);
    }

    /// <summary>
    /// The vote itself names team A whatever the key, so the room key decides whose vote it is in
    /// these tests.
    /// </summary>
    private void PublishVote(string key = "vote_data_a", VoteResultEnum result = VoteResultEnum.NotStated, params string[] yes)
    {
        var vote = new VoteData(Start, Duration, VotingType.GiveUpA, "alice", "", MatchTeamEnum.A) { ResultEnum = result };
        vote.VotedForPlayers.AddRange(yes);
        _alice.CurrentRoom!.SetCustomProperties(new PropertyTable { [key] = vote.GetHashedData() });
        _f.Net.StepUntil(() => _alice.CurrentRoom.CustomProperties.ContainsKey(key));
    }

    private VotingController.State At(double now)
    {
        // The clock is set before the step, so the controller's update within that step already
        // sees the new time.
        _now = now;
        _f.Net.Step();
        return Controller.CurrentState;
    }

    /// <summary>
    /// Follows one vote along the clock: Running from 100, still Running at 109.9, Finishing at 110
    /// and at 114.9, Finished at 115. The bounds belong to the later state.
    /// </summary>
    [Fact]
    public void AVoteRunsForItsDurationThenShowsItsResultFiveSecondsThenHides()
    {
        SetMatchTeam(MatchTeamEnum.A);
        PublishVote();
        Assert.Equal(VotingController.State.Running, At(Start));
        Assert.Equal(["show 0"], _banner.Calls);

        PublishVote(yes: ["alice"]);
        Assert.Equal(VotingController.State.Running, At(Start + 9.9));
        Assert.Equal("refresh 1", _banner.Calls[^1]);

        Assert.Equal(VotingController.State.Finishing, At(Start + Duration));
        // The result arrives after the ballot time has ended, and the banner must still be
        // refreshed with it while Finishing lasts.
        PublishVote(result: VoteResultEnum.Failed, yes: ["alice"]);
        Assert.Equal(VotingController.State.Finishing, At(Start + 14.9));
        Assert.Equal("refresh 1 Failed", _banner.Calls[^1]);

        Assert.Equal(VotingController.State.Finished, At(Start + 15));
        Assert.Equal("hide", _banner.Calls[^1]);
        Assert.Equal(VotingController.State.Finished, At(Start + 16));
        // The vote stays in the room after it finishes, so a second "show" would mean that the
        // controller had picked it up again.
        Assert.Single(_banner.Calls, c => c.StartsWith("show", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first state checked is already at 110 or later. A vote that was not followed while it
    /// ran leaves the state at NotStated, not Finishing or Finished, even at 110 and 114.9, where a
    /// followed vote would still show its result.
    /// </summary>
    [Theory]
    [InlineData(10.0)]   // only its result would still show
    [InlineData(14.9)]
    [InlineData(15.0)]
    [InlineData(3600.0)]
    public void AVoteWhoseBallotTimeHasPassedIsNeverShown(double elapsed)
    {
        SetMatchTeam(MatchTeamEnum.A);
        PublishVote();
        Assert.Equal(VotingController.State.NotStated, At(Start + elapsed));
        Assert.Equal(VotingController.State.NotStated, At(Start + elapsed + 1));
        Assert.Empty(_banner.Calls);
    }

    /// <summary>
    /// The None row matters most: GetVoteData maps None to vote_data_b, so the controller has to
    /// rule out a player without a team itself.
    /// </summary>
    [Theory]
    [InlineData(MatchTeamEnum.A, "vote_data_b")]
    [InlineData(MatchTeamEnum.B, "vote_data_a")]
    [InlineData(MatchTeamEnum.None, "vote_data_b")]
    public void OnlyTheOwnTeamsVoteIsFollowed(MatchTeamEnum team, string otherKey)
    {
        SetMatchTeam(team);
        PublishVote(otherKey);
        Assert.Equal(VotingController.State.NotStated, At(Start + 1));
        Assert.Empty(_banner.Calls);
    }

    [Fact]
    public void TheBannerHidesWhenTheMatchTeamIsGone()
    {
        SetMatchTeam(MatchTeamEnum.A);
        PublishVote();
        Assert.Equal(VotingController.State.Running, At(Start));
        // At 101 the vote has nine seconds left and is still in the room, so the missing team
        // alone ends it, and the banner is hidden.
        SetMatchTeam(MatchTeamEnum.None);
        Assert.Equal(VotingController.State.Finished, At(Start + 1));
        Assert.Equal("hide", _banner.Calls[^1]);
    }

    [Fact]
    public void RequestsAndBallotsShareOneCounterAndARequestWaitsForTheVoteToEnd()
    {
        SetMatchTeam(MatchTeamEnum.A);
        RoomPlayer local = _alice.LocalPlayer!;
        Controller.RequestVoting(VotingType.PlayerKick, "bob");
        _f.Net.StepUntil(() => local.GetVoteRequest()?.Number == 1);
        Assert.Equal((VotingType.PlayerKick, "bob", "alice"), (local.GetVoteRequest()!.VotingType, local.GetVoteRequest()!.ElectedSubject, local.GetVoteRequest()!.InitPlayerId));

        PublishVote();
        Assert.Equal(VotingController.State.Running, At(Start));
        // A request made while a vote runs is dropped and uses up no number. The ballot after it
        // therefore gets 2, and the next accepted request gets 3.
        Controller.RequestVoting(VotingType.GiveUpA, "");
        Controller.Vote(true);
        _f.Net.StepUntil(() => local.GetVoteRequest()?.Number == 2);
        Assert.Equal((VotingType.NotStated, true), (local.GetVoteRequest()!.VotingType, local.GetVoteRequest()!.VotedFor));

        Assert.Equal(VotingController.State.Finished, At(Start + 20));
        Controller.RequestVoting(VotingType.GiveUpA, "");
        _f.Net.StepUntil(() => local.GetVoteRequest()?.Number == 3);
        Assert.Equal(VotingType.GiveUpA, local.GetVoteRequest()!.VotingType);
    }

    /// <summary>
    /// Ballots are not held back by the state: with no team set and no vote published, this one
    /// still goes out as number 1.
    /// </summary>
    [Fact]
    public void ABallotIsSentWhenNoVoteRuns()
    {
        RoomPlayer local = _alice.LocalPlayer!;
        Controller.Vote(false);
        _f.Net.StepUntil(() => local.GetVoteRequest() is not null);
        Assert.Equal((1, false), (local.GetVoteRequest()!.Number, local.GetVoteRequest()!.VotedFor));
    }

    [Fact]
    public void AMalformedVoteStateCountsAsNoVoteAndIsLoggedOnce()
    {
        SetMatchTeam(MatchTeamEnum.A);
        PropertyTable bad = new VoteData(Start, Duration, VotingType.GiveUpA, "alice", "", MatchTeamEnum.A).GetHashedData();
        bad[(byte)2] = (byte)200;
        _alice.CurrentRoom!.SetCustomProperties(new PropertyTable { ["vote_data_a"] = bad });
        // Several steps meet the same bad table, which shows that the refusal is logged once and
        // not on every update.
        _f.Net.Step(5);
        Assert.Equal(VotingController.State.NotStated, At(Start));
        Assert.Empty(_banner.Calls);
        Assert.Single(_f.Net.Lines, l => l.Message.Contains("The vote state is refused", StringComparison.Ordinal));
    }

    private sealed class BannerProbe : IVotingTabView
    {
        public List<string> Calls { get; } = [];

        public void Show(VoteData voteData) => Calls.Add("show " + voteData.VotedForPlayers.Count);

        /// <summary>
        /// The result is appended when it is stated, which gives "refresh 1" during the vote and
        /// "refresh 1 Failed" once the outcome is known.
        /// </summary>
        public void Refresh(VoteData voteData) =>
            Calls.Add($"refresh {voteData.VotedForPlayers.Count}" + (voteData.ResultEnum == VoteResultEnum.NotStated ? "" : " " + voteData.ResultEnum));

        public void Hide() => Calls.Add("hide");
    }
}
