/*
 * Runs the next-level vote from start to end: Init's properties go into the room, Enter opens the
 * vote, CheckExit closes it when the time is up, Complete picks the level and Exit shows it. The
 * game's own client creates the room and a second client votes by remote call, while fake views
 * record cards, counts and titles. Each test starts with the Enter helper, which also creates the
 * shared vote helper and fills _other.
 */
using Tarnwick.Brakmoor.Tests.Support;
using System.Collections;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

[Collection("Engine")]
public sealed class NextLevelVotingStateTests : IDisposable
{
    /// <summary>
    /// The names are in sorted order, because the offered levels and the cards are compared with
    /// this list entry by entry.
    /// </summary>
    private static readonly string[] AllLevels = ["Dockside", "Foundry", "Quarry"];
    private readonly GameTestHost _f = new(new() { Network = true, ShippedData = true, Language = null });
    private readonly TestController _controller;
    private readonly FakeVotingView _view;
    private RoomClient _other = null!;

    public NextLevelVotingStateTests()
    {
        // The vote helper is created through the network prefab pool, so it is registered before a
        // test enters a room.
        var pool = new NetPrefabPool();
        pool.RegisterSingleton<NextLevelVoteRpcHelper>();
        RoomService.PrefabPool = pool;
        _controller = new TestController(_f.Game);
        var final = new FakeFinalView();
        _controller.Add(new FakeGameView(), new FakeStatisticsView(), final);
        _view = (FakeVotingView)final.GetView<INextLevelVotingView>();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Turns a routine into a task, the form in which Finish takes work.
    /// </summary>
    private static async Task Await(IEnumerator routine) => await routine;

    private async Task<NextLevelVotingState> Enter(int seed = 7)
    {
        await _f.ConnectGame();
        RoomOptions options = GameTestHost.RoomOptions();
        options.CustomProperties = new PropertyTable { ["C0"] = "DeathMatch" };
        await _f.Finish(NetAsync.CreateRoom("m", options, null, null));
        await _f.Finish(Await(NextLevelVoteRpcHelper.Instantiate()));
        // The vote lasts 10 seconds, and the seed makes the random choice of a level repeatable.
        var state = new NextLevelVotingState(10, new Random(seed));
        state.Setup(_controller);
        // Init only returns its properties. They are put in the room before Enter, so the levels
        // on offer are there when the cards are built.
        PropertyTable init = state.Init();
        init.SetGameStateId(state.Id);
        _f.Game.CurrentRoom!.SetCustomProperties(init);
        state.Enter();
        _other = _f.ConnectedClient("other");
        Assert.True(_other.JoinRoom("m"));
        // OtherVotes needs the helper's view on this client, and Single throws while there is
        // none.
        _f.StepUntil(() => _other.Views.Any());
        return state;
    }

    /// <summary>
    /// The vote method is called by its name as text, so renaming it has to be repeated here.
    /// </summary>
    private void OtherVotes(string level) =>
        _other.Rpc(_other.Views.Single(), "VoteNextLevelViaServer", RpcTarget.AllBuffered, level);

    private void TimeUp(NextLevelVotingState state)
    {
        // Moves the start 11 seconds back, one more than the vote lasts.
        _f.Game.CurrentRoom!.CustomProperties["Time"] = _f.Game.ServerTime - 11;
        Assert.False(state.CheckExit()); // the first check after the time stops the vote...
        Assert.False(NextLevelVoteRpcHelper.Instance.VoteInProgress);
        Assert.True(state.CheckExit()); // ...and the next one ends the state
    }

    // A rejoin enters the vote again after the buffered ballots have arrived.
    [Fact]
    public async Task AVoteEnteredAfterBallotsWereCastShowsTheirCountsAtOnce()
    {
        NextLevelVotingState state = await Enter();
        OtherVotes("Foundry");
        _f.StepUntil(() => _view.Counts.GetValueOrDefault("Foundry").Votes == 1);

        // No new ballot follows, so Enter itself must bring the counts already held to the view.
        state.Enter();

        Assert.Equal((1, false), _view.Counts["Foundry"]);
        Assert.Equal((0, false), _view.Counts["Quarry"]);
    }

    [Fact]
    public async Task AModeWithThreeLevelsOffersThemSortedAndEveryCardShowsItsCount()
    {
        NextLevelVotingState state = await Enter();
        Assert.Equal(AllLevels, _f.Game.CurrentRoom!.GetVotingLevels());
        Assert.Equal(AllLevels, _view.Cards);
        Assert.Equal(Terms.NextLevelVote.VoteEndsIn, _view.Title);
        Assert.True(_view.IsVisible);

        _view.VoteHandler!("Quarry");
        OtherVotes("Quarry");
        _f.StepUntil(() => _view.Counts.GetValueOrDefault("Quarry").Votes == 2);
        // The flag is true because the local player is one of the two voters; a ballot from the
        // other client alone leaves it false.
        Assert.Equal((2, true), _view.Counts["Quarry"]);

        state.Update();
        Assert.InRange(_view.TimeLeft, 9, 10);
        Assert.False(state.CheckExit());
    }

    [Fact]
    public async Task AReplacedVoteLeavesNoStaleCountOnTheEarlierCard()
    {
        await Enter();
        OtherVotes("Foundry");
        _f.StepUntil(() => _view.Counts.GetValueOrDefault("Foundry").Votes == 1);
        // A replayed or repeated call replaces the player's earlier entry.
        OtherVotes("Dockside");
        _f.StepUntil(() => _view.Counts.GetValueOrDefault("Dockside").Votes == 1);
        // The level that lost the ballot must be shown again too, not just the one that gained it.
        Assert.Equal((0, false), _view.Counts["Foundry"]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task ATieIsBrokenAmongTheLeadersOnly(int seed)
    {
        NextLevelVotingState state = await Enter(seed);
        _view.VoteHandler!("Quarry");
        // One ballot each for Quarry and Dockside leaves Foundry at 0, so it must not come out
        // with any of the seeds.
        OtherVotes("Dockside");
        _f.StepUntil(() => NextLevelVoteRpcHelper.Instance.GetVotesCount("Dockside") == 1);

        TimeUp(state);
        PropertyTable completion = state.Complete();
        Assert.Contains((string)completion["next_level"]!, new[] { "Quarry", "Dockside" });
    }

    [Fact]
    public async Task WithoutVotesAnyOfferedLevelIsPickedAndTheEndNamesIt()
    {
        NextLevelVotingState state = await Enter();
        TimeUp(state);
        OtherVotes("Foundry"); // after the stop: not counted
        _f.Step(20);
        PropertyTable completion = state.Complete();
        string next = (string)completion["next_level"]!;
        Assert.Contains(next, AllLevels);

        // Complete only returns the choice, so it is stored in the room before Exit announces it.
        _f.Game.CurrentRoom!.SetCustomProperties(completion);
        state.Exit();
        Assert.Equal(next, _view.Winner);
        Assert.True(_view.TimeHidden);
        Assert.Equal(string.Format(Terms.NextLevelVote.NextLevelSelected!, next.ToUpperInvariant()), _view.Title);
        // Exit takes the handler off the helper, so a later ballot no longer reaches the ended
        // state.
        Assert.Null(NextLevelVoteRpcHelper.Instance.OnVoteHandler);
    }
}
