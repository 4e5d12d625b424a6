/*
 * Tests the state that carries a group from a finished public match into its next room. Enter
 * creates the current room through matchmaking, publishes the table that Init returns and then
 * enters the state, while CountDown calls Update until the search begins. From there the tests
 * step the host and read the outcome from the calls recorded by the controller and its manager,
 * where ReInit marks the arrival in the new room. Cancelling, failing and finding the room already
 * created are covered as well.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Profile;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

[Collection("Engine")]
public sealed class WaitForNextGameStateTests : IDisposable
{
    private const string Region = "fra";
    private readonly GameTestHost _f = new(new() { Network = true, ShippedData = true, Language = null });
    private readonly TestController _controller;
    private readonly GameMode _mode;

    public WaitForNextGameStateTests()
    {
        PrefsPlayerStats.Id = "game";
        PrefsPlayerStats.Name = "game";
        _mode = GameModeUtility.GetByName(GameModeIds.DeathMatch);
        _controller = new TestController(_f.Game);
        // The views are nested, and the cancel test reaches the wait view through the final view,
        // so the final view has to be registered here.
        _controller.Add(new FakeGameView(), new FakeStatisticsView(), new FakeFinalView());
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Returns early for a room that is not public, so that the test can call Init itself and catch
    /// its exception. Otherwise the order matters: Init supplies the table, the next level and the
    /// state id are added, the room receives it, and then the state is entered.
    /// </summary>
    private async Task<WaitForNextGameState> Enter(int sessionId, int maxSessionId, GameType gameType = GameType.Public)
    {
        var options = new MatchmakingCreateOptions(_mode)
        {
            Levels = [LevelUtility.GetLevel("Quarry")], SessionId = sessionId, GameType = gameType, PlayerId = "game", PlayerName = "game",
        };
        await _f.Finish(MatchmakingManager.Create(Region, options, null, default), 3000);
        var state = new WaitForNextGameState(5, maxSessionId);
        state.Setup(_controller);
        if (gameType != GameType.Public) return state;
        PropertyTable table = state.Init();
        table.SetNextLevel("Foundry");
        table.SetGameStateId(state.Id);
        _f.Game.CurrentRoom!.SetCustomProperties(table);
        state.Enter();
        return state;
    }

    /// <summary>
    /// Calls Update by hand at each check and stops as soon as the search has left None, whichever
    /// state it moved to.
    /// </summary>
    private void CountDown(WaitForNextGameState state) =>
        _f.StepUntil(() =>
        {
            state.Update();
            return state.Matchmaking != WaitForNextGameState.MatchmakingState.None;
        }, 3000);

    [Fact]
    public async Task ARoomThatIsNotPublicHasNoNextGame()
    {
        WaitForNextGameState state = await Enter(0, 3, GameType.FriendsOnly);
        Assert.Equal("Unsupported FriendsOnly expected Public", Assert.Throws<InvalidOperationException>(state.Init).Message);
    }

    [Fact]
    public async Task WithinTheSessionLimitTheGroupMovesIntoTheAnnouncedRoomWithTheNextSession()
    {
        WaitForNextGameState state = await Enter(sessionId: 1, maxSessionId: 3);
        // The id is read before the countdown, because afterwards CurrentRoom is the new room.
        string nextRoom = _f.Game.CurrentRoom!.GetNextRoomId();
        Assert.True(Guid.TryParseExact(nextRoom, "D", out _));
        Assert.False(state.CheckExit());
        Assert.NotNull(SceneObject.Find(WaitForNextGameState.ExitHandlerName));

        CountDown(state);
        // The old match has been exited and stopped by the time the countdown returns; the wait
        // for ReInit comes after that.
        Assert.Equal(["OnExitGame", "StopMatch"], _controller.Calls);
        _f.StepUntil(() => _controller.Manager.Calls.Contains("ReInit"), 3000);

        Room room = _f.Game.CurrentRoom!;
        // The room name is the mode id, an underscore and the announced id, so every client can
        // work out the same name. Session 1 of at most 3 becomes session 2.
        Assert.Equal("DeathMatch_" + nextRoom, room.Name);
        Assert.Equal((2, "Foundry"), (room.GetSessionId(), room.GetLevelName()));
    }

    [Fact]
    public async Task WhenAnotherPlayerCreatedTheNextRoomFirstTheClientJoinsIt()
    {
        WaitForNextGameState state = await Enter(sessionId: 0, maxSessionId: 3);
        string nextRoom = "DeathMatch_" + _f.Game.CurrentRoom!.GetNextRoomId();
        RoomClient first = _f.ConnectedClient("first");
        // Taking the exact name first means the client cannot create the room itself and has to
        // fall back to joining, hence two players at the end.
        Assert.True(first.CreateRoom(nextRoom, GameTestHost.RoomOptions()));
        _f.StepUntil(() => first.InRoom);

        CountDown(state);
        _f.StepUntil(() => _controller.Manager.Calls.Contains("ReInit"), 3000);
        Assert.Equal(nextRoom, _f.Game.CurrentRoom!.Name);
        Assert.Equal(2, _f.Game.CurrentRoom.PlayerCount);
    }

    [Fact]
    public async Task LeavingDuringTheSearchCancelsItBeforeTheExitGoesOn()
    {
        WaitForNextGameState state = await Enter(sessionId: 5, maxSessionId: 3); // past the limit: a search of its own
        CountDown(state);
        Assert.Equal(WaitForNextGameState.MatchmakingState.InProgress, state.Matchmaking);
        Assert.Equal((Terms.Dialogs.FindingGame ?? "").ToUpperInvariant(), ((FakeWaitView)((FakeFinalView)_controller.GetView<Tarnwick.Brakmoor.Hud.IFinalView>())
            .GetView<Tarnwick.Brakmoor.Hud.IWaitForNextGameView>()).Text);

        // The exit handler returns a routine, which needs a host component on a scene object to
        // run. Single also checks that the state registered exactly one handler.
        Routine exit = new SceneObject("exit").AddComponent<LoopHost>().StartRoutine(_controller.Manager.ExitHandlers.Single()());
        _f.StepUntil(() => exit.IsDone, 3000);
        // Once the exit routine is done the search must already be Canceled; otherwise it could
        // still pull the leaving player into a new room.
        Assert.Equal(WaitForNextGameState.MatchmakingState.Canceled, state.Matchmaking);
        Assert.DoesNotContain("ReInit", _controller.Manager.Calls);
    }

    [Fact]
    public async Task ARoomWithoutRegionFailsTheSearchOnceAndReportsIt()
    {
        WaitForNextGameState state = await Enter(sessionId: 0, maxSessionId: 3);
        // The region is cleared after the state was entered, so the failure appears when the
        // countdown starts the search.
        _f.Game.CurrentRoom!.SetCustomProperties(new PropertyTable { ["region"] = null });
        var reported = new List<Exception>();
        EngineErrors.Reported += Record;
        try
        {
            _f.ExpectError("Log2 (Log2).Update: System.InvalidOperationException: Region is null");
            CountDown(state);
            _f.StepUntil(() => reported.Count > 0);
            // The extra steps give a repeated failure time to show up, which Assert.Single would
            // then catch.
            _f.Step(30);
        }
        finally
        {
            // The event is static, so a handler left in place would keep collecting errors from
            // later tests.
            EngineErrors.Reported -= Record;
        }

        Assert.Equal(WaitForNextGameState.MatchmakingState.Exception, state.Matchmaking);
        Assert.Equal("Region is null", Assert.Single(reported).Message);
        Assert.Empty(_controller.Calls); // the old match was not stopped

        void Record(string where, Exception error) => reported.Add(error);
    }
}
