/*
 * Drives a client through the match scene on a test network: entry through InitGame, loading, the
 * start of the state machine, reconnects and the ways out. A normal entry needs a room first, from
 * EnterRoom as its master or JoinRoom as a follower; after InitGame one step brings up the scene
 * and with it GameManager.Instance. The manager loads the level and mode named by the room, here
 * with TestModeController, and play has begun once the controller reports state 10. Exits end in
 * the handler given to InitGame, mostly Exit, which fills _exits. The room client, scenes,
 * preferences and mode registry are static and shared.
 */
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Tests.Support;
using System.Collections;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.Sound;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>The match scene entered from a joined room with the short test mode, and left again.</summary>
[Collection("Engine")]
public sealed class GameManagerTests : IDisposable
{
    private readonly GameTestHost _net = new(new() { Network = true, ShippedData = true });
    /// <summary>
    /// Gets one entry per call of Exit. Tests compare the whole list, so an exit that ran twice
    /// would show as a second entry.
    /// </summary>
    private readonly List<(bool Finished, string? Error)> _exits = [];
    private readonly PlayerAttr _attr = new("uid-1", "Alice", null, InventoryId.None, false, false);

    public GameManagerTests()
    {
        // The mode below names its controller by a string, so the type has to be registered before
        // such a mode is entered.
        GameModeControllers.Register<TestModeController>();
        Resources.Register("GameModes/DeathMatch", () => Json.FromJson<GameMode>(
            """{"_name":"DeathMatch","_controller":"TestModeController","_controllerValues":{"_maxPlayers":4},"_soundBanks":["Game"],"_soundEvent":"event:/Music/DeathMatch"}"""));
        // The tutorial key lives in the preferences. A value left by an earlier test would decide
        // whether this one shows the tutorial.
        Preferences.DeleteAll();
        _net.ConnectGame().GetAwaiter().GetResult();
    }

    public void Dispose() => _net.Dispose();

    [Fact]
    public void InitGameRefusesMissingArgumentsAndStoresNothing()
    {
        // Both arguments are checked before anything is kept: InGame stays false, and Instance
        // throws instead of returning null.
        Assert.Equal("playerAttr", Assert.Throws<ArgumentNullException>(() => GameManager.InitGame(null!, Exit, false, false)).ParamName);
        Assert.Equal("exitHandler", Assert.Throws<ArgumentNullException>(() => GameManager.InitGame(_attr, null!, false, false)).ParamName);
        Assert.False(GameManager.InGame);
        Assert.Equal("Are you in game?", Assert.Throws<InvalidOperationException>(() => GameManager.Instance).Message);
    }

    [Fact]
    public void EnteringLoadsTheLevelAndTheModeWritesTheIdentityAndStartsTheMachine()
    {
        EnterRoom("Dockside");
        GameManager.InitGame(_attr, Exit, false, false);
        // The queue is stopped as soon as InitGame returns and runs again once state 10 is
        // reached, so room messages wait while the level and the mode load.
        Assert.False(RoomService.Client.IsMessageQueueRunning);
        _net.Step();
        GameManager manager = GameManager.Instance;
        // The controller is null in the first frames. The ?. then gives null, which does not equal
        // 10, so the wait simply goes on.
        _net.StepUntil(() => manager.GameController?.CurrentGameStateId == 10);
        Assert.True(RoomService.Client.IsMessageQueueRunning);
        Assert.True(Tarnwick.Engine.Scenes.GetByName("Dockside")!.IsLoaded);
        Assert.IsType<TestModeController>(manager.GameController);
        Assert.False(manager.LoadingView!.IsVisible);
        RoomPlayer local = RoomService.Client.LocalPlayer!;
        Assert.Equal("uid-1", local.GetUid());
        Assert.Equal("Alice", RoomService.Client.NickName);
        Assert.Equal(0, (int)local.CustomProperties["badgeId"]!);
        Assert.False((bool)local.CustomProperties["bot"]!);
        Assert.False(local.CustomProperties.ContainsKey("avatar"));
        // The first match shows the tutorial and remembers it.
        Assert.Equal(1, Preferences.GetInt(GameManager.TutorialKey));
        Assert.Equal(Tarnwick.Engine.Scenes.GetByName("Dockside"), Tarnwick.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void EnteringLoadsTheMatchsSoundBanksBeforeTheWeaponsLookTheirSoundsUp()
    {
        EnterRoom("Dockside");
        GameManager.InitGame(_attr, Exit, false, false);
        _net.Step();
        GameManager manager = GameManager.Instance;
        _net.StepUntil(() => manager.GameController?.CurrentGameStateId == 10);

        // The bank's name is also passed as the message, so a failure says which bank is missing.
        Assert.All(ResourcesUtility.Load<GameSoundParameters>(GameSoundParameters.Path).GameBanks, bank => Assert.True(AudioSystem.IsBankLoaded(bank), bank));
        // A weapon that looked up its sound before the banks were there would have left such a
        // line in the log.
        Assert.DoesNotContain(_net.Lines, e => e.Line.Contains("in no loaded bank", StringComparison.Ordinal));
    }

    [Fact]
    public void TheEntryGoesWithTheMatchThatTookItSoAMatchSceneLoadedWithoutOneLeavesTheRoom()
    {
        EnterRoom("Dockside");
        StartMatch();
        _net.ExpectError("GameManager: entering the match failed: System.InvalidOperationException: No player identity; enter the match through InitGame.");

        // Loads the scene directly, without InitGame. The first match has already used up the
        // identity, so this entry finds none, logs the fault and leaves the room.
        Tarnwick.Engine.Scenes.Load(Brakmoor.Core.Scenes.Game);
        _net.StepUntil(() => !RoomService.Client.InRoom);

        Assert.Contains(_net.Errors, e => e.Line.Contains("No player identity; enter the match through InitGame.", StringComparison.Ordinal));
        // Once the match is being left, a re-entry is refused with an exception and not quietly
        // dropped.
        Assert.Equal("The match is being left; it cannot be entered again.", Assert.Throws<InvalidOperationException>(GameManager.ReinitGame).Message);
    }

    [Fact]
    public void TheNameWrittenOnEnteringReachesTheOtherPlayers()
    {
        EnterRoom("Dockside");
        RoomClient bob = _net.ConnectedClient("bob");
        // Bob joins before the match writes the name, so he can learn it only as a later change
        // and not from the data he got on joining.
        Assert.True(bob.JoinRoom("alpha"));
        _net.StepUntil(() => bob.InRoom);
        StartMatch();
        // The actor number is the same on both clients, which lets the test find bob's copy of the
        // local player.
        int actor = RoomService.Client.LocalPlayer!.ActorNumber;

        _net.StepUntil(() => bob.CurrentRoom!.GetPlayer(actor)!.NickName == "Alice");
        Assert.Equal("Alice", RoomService.Client.LocalPlayer!.NickName);
    }

    /// <summary>
    /// The first case is a person whose stored key is already 1, the second a bot with 0 stored.
    /// Both lose the view at once, and the stored value stays as it was.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALaterMatchOrABotDropsTheTutorialAtOnce(bool bot)
    {
        // A bot keeps the hint for the device's first real match.
        Preferences.SetInt(GameManager.TutorialKey, bot ? 0 : 1);
        EnterRoom("Dockside");
        GameManager.InitGame(bot ? new PlayerAttr("uid-1", "Alice", null, InventoryId.None, false, isBot: true) : _attr, Exit, false, false);
        _net.Step();
        // Taken now because the manager's property is null once the view is gone, while
        // IsDestroyed has to be asked of the view itself.
        Hud.TutorialView tutorial = GameManager.Instance.TutorialView!;
        _net.StepUntil(() => GameManager.Instance.GameController?.CurrentGameStateId == 10);
        // One more step lets a destruction requested in the last frame take effect.
        _net.Step();
        Assert.True(tutorial.IsDestroyed);
        Assert.Null(GameManager.Instance.TutorialView);
        Assert.Equal(bot ? 0 : 1, Preferences.GetInt(GameManager.TutorialKey));
    }

    [Fact]
    public void StartingTheMatchSceneOutsideARoomLeavesWithTheDisconnectedText()
    {
        // The client is connected but in no room. The entry ends through the exit handler with
        // finished false, and no logged error is expected, unlike a broken level or mode.
        GameManager.InitGame(_attr, Exit, false, false);
        _net.StepUntil(() => _exits.Count > 0);
        Assert.Equal([(false, Terms.GameExitMessages.Disconnected)], _exits);
    }

    [Theory]
    [InlineData("../Settings/SoundSettings")]
    [InlineData("NoSuchLevel")]
    public void ALevelNameFromTheRoomOutsideTheCatalogueLeavesWithTheFailureTextAndLogsTheFault(string level)
    {
        EnterRoom(level);
        // The name from the room becomes part of a resource path. "../Settings/SoundSettings"
        // would lead out of the Levels folder to another resource, and it has to fail in the same
        // way as a name that does not exist.
        _net.ExpectError($"GameManager: entering the match failed: {typeof(Tarnwick.Brakmoor.Common.ResourceNotFoundException).FullName}: Resource Levels/{level} not found");
        GameManager.InitGame(_attr, Exit, false, false);
        _net.StepUntil(() => _exits.Count > 0);
        // Three more steps would bring out a second call of the handler, which Assert.Single would
        // catch.
        _net.Step(3);
        (bool finished, string? error) = Assert.Single(_exits);
        Assert.False(finished);
        Assert.Equal(GameController.MatchFailedText, error);
        Assert.Null(GameManager.Instance.GameController);
        Assert.False(RoomService.Client.InRoom);
    }

    [Fact]
    public void AModeWhoseControllerIsNotRegisteredLeavesTheRoomWithTheFailureText()
    {
        // The mode itself loads without trouble. The fault comes when its controller name is
        // looked up among the registered ones, and the client has to leave the room it is already
        // in.
        Resources.Register("GameModes/Defuse", () => Json.FromJson<GameMode>(
            """{"_name":"Defuse","_controller":"NoSuchController","_controllerValues":{"_maxPlayers":4}}"""));
        EnterRoom("Dockside", GameModeIds.Defuse);
        GameManager.InitGame(_attr, Exit, false, false);
        _net.ExpectError("GameManager: entering the match failed: System.InvalidOperationException: Game mode 'Defuse' names the controller 'NoSuchController', which is not registered; register it with GameModeControllers.Register.");
        _net.StepUntil(() => _exits.Count > 0);
        Assert.Equal(GameController.MatchFailedText, Assert.Single(_exits).Error);
        Assert.False(RoomService.Client.InRoom);
    }

    [Fact]
    public void TheExitRunsOnceItsHandlersInOrderAndReachesTheMenuPastAFailingOne()
    {
        EnterRoom("Dockside");
        GameManager manager = StartMatch();
        var order = new List<string>();
        manager.AddGameExitHandler(() => Handler(order, "first", fail: true));
        manager.AddGameExitHandler(() => Handler(order, "second", fail: false));
        _net.ExpectError("GameManager: an exit handler failed: System.InvalidOperationException: first broke");
        manager.ExitGame(true);
        // An exit is already under way, so this call changes nothing: the handler gets true and
        // null from the first call, and the text "again" appears nowhere.
        manager.ExitGame("again");
        Assert.True(manager.IsExiting);
        _net.StepUntil(() => _exits.Count > 0);
        _net.Step(5);
        Assert.Equal([(true, (string?)null)], _exits);
        // The handlers run one after the other. The first gives up a frame before it throws, and
        // the second starts only after that, so a failure neither overlaps nor stops the rest.
        Assert.Equal(["first", "first failed", "second", "second done"], order);
        Assert.False(RoomService.Client.IsConnected);
        Assert.DoesNotContain(SceneObject.FindAllOfType<Dialog>(), d => d.IsVisible);
    }

    [Fact]
    public void TheExitRunsOnceByEveryWayInAndAFailingMenuHandlerLetsALaterExitTryAgain()
    {
        EnterRoom("Dockside");
        var calls = new List<string?>();
        GameManager.InitGame(_attr, (finished, error) =>
        {
            calls.Add(error);
            // Throws on the first call only, so the first exit breaks at its last step and a later
            // one can succeed.
            if (calls.Count == 1) throw new InvalidOperationException("the menu could not load");
        }, false, false);
        _net.Step();
        GameManager manager = GameManager.Instance;
        _net.StepUntil(() => manager.GameController?.CurrentGameStateId == GameStateIds.WaitingPlayers);
        int handlerRuns = 0;
        manager.AddGameExitHandler(() => Count());
        IEnumerator Count()
        {
            handlerRuns++;
            yield break;
        }

        // Both exits start before a step is made. The second ends without a run of its own, so the
        // exit handler has run once and the menu handler has seen just "first".
        Task first = manager.ExitGameAsync(false, "first");
        Task bypass = manager.ExitGameAsync(false, "second");
        _net.Finish(bypass);
        _net.StepUntil(() => first.IsCompleted);
        Assert.Equal(1, handlerRuns);
        Assert.Equal(["first"], calls);
        // A task wraps its exception in an AggregateException, so the one thrown by the menu
        // handler is the inner one. It surfaces on the call that ran the exit.
        Assert.Equal("the menu could not load", Assert.IsType<InvalidOperationException>(first.Exception!.InnerException).Message);

        // The failed attempt no longer blocks the way, so "third" reaches the menu handler.
        // IsExiting is true afterwards as well.
        manager.ExitGame("third");
        _net.StepUntil(() => calls.Count == 2);
        Assert.Equal(["first", "third"], calls);
        Assert.True(manager.IsExiting);
    }

    [Fact]
    public void AMasterGoingToTheBackgroundHandsTheRoleToTheNextActor()
    {
        EnterRoom("Dockside");
        GameManager manager = StartMatch();
        Tarnwick.Engine.Engine.SetApplicationPaused(true);
        Tarnwick.Engine.Engine.SetApplicationPaused(false);
        _net.Step(3);
        Assert.True(RoomService.Client.IsMasterClient); // alone in the room: nothing to hand over

        RoomClient other = _net.ConnectedClient("bob");
        Assert.True(other.JoinRoom("alpha"));
        _net.StepUntil(() => other.InRoom && RoomService.Client.CurrentRoom!.PlayerCount == 2);
        // This time the pause is not taken back before the role moves, and there is a second
        // player to take it.
        Tarnwick.Engine.Engine.SetApplicationPaused(true);
        _net.StepUntil(() => other.IsMasterClient);
        Assert.False(RoomService.Client.IsMasterClient);
    }

    // The link dies just before the master publishes its first state: the write goes into the dead link and the room
    // it rejoins holds no state, while the machine it restarts still holds the one it entered.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMasterWhoseFirstStateWasLostWithTheLinkGoesOnFromTheRoomsStateAfterTheRejoin(bool withOther)
    {
        EnterRoom("Dockside");
        RoomClient? bob = null;
        if (withOther)
        {
            bob = _net.ConnectedClient("bob");
            Assert.True(bob.JoinRoom("alpha"));
            _net.StepUntil(() => bob.InRoom);
        }

        // Stops as soon as the controller exists and does not wait for state 10, so that the cut
        // below can come before the first state is entered.
        GameManager manager = StartMatch(untilWaitingPlayers: false);
        var controller = (TestModeController)manager.GameController!;
        controller.StateSteps = int.MaxValue; // the match stays in the state it enters
        _net.CutGame();
        _net.StepUntil(() => controller.CurrentGameStateId == GameStateIds.WaitingPlayers);
        // The client still counts as in the room right after the cut. Without this wait the next
        // one could pass on the old room, before the loss was noticed. Finding the loss and
        // rejoining take long, hence the larger limit of 5000.
        _net.StepUntil(() => !RoomService.Client.InRoom, 5000);
        _net.StepUntil(() => RoomService.Client.InRoom && controller.IsStateMachineRunning(), 5000);
        _net.StepUntil(() => RoomService.Client.IsMessageQueueRunning);
        _net.Step(30);

        if (bob is null)
        {
            // Still the master: it starts the room's match as on a first start, and the room gets the state.
            Assert.Equal(GameStateIds.WaitingPlayers, controller.CurrentGameStateId);
            // Carol joins only now, so the state she reads comes from the room itself and not from
            // a change she watched.
            RoomClient carol = _net.ConnectedClient("carol");
            Assert.True(carol.JoinRoom("alpha"));
            _net.StepUntil(() => carol.InRoom);
            Assert.Equal(GameStateIds.WaitingPlayers, carol.CurrentRoom!.GetGameStateId());
        }
        else
        {
            // Bob took over as master while the link was dead; the rejoined machine waits for his state and follows it.
            Assert.True(bob.IsMasterClient);
            // Bob's client runs no match of its own, so the room stays without a state until the
            // test writes one for him. Running differs from the state held locally, so reaching it
            // shows that the machine follows the room.
            Assert.Equal(GameStateIds.None, RoomService.Client.CurrentRoom!.GetGameStateId());
            bob.CurrentRoom!.SetCustomProperties(new PropertyTable { [NetRoomExtension.GameStateProp] = GameStateIds.Running });
            _net.StepUntil(() => controller.CurrentGameStateId == GameStateIds.Running);
        }

        Assert.DoesNotContain(_net.Lines, l => l.Message.Contains("Can't change game state", StringComparison.Ordinal));
        Assert.Empty(_exits);
    }

    [Fact]
    public void AMatchWhoseStateReachedTheRoomStaysInItAcrossTheRejoin()
    {
        EnterRoom("Dockside");
        RoomClient bob = _net.ConnectedClient("bob");
        Assert.True(bob.JoinRoom("alpha"));
        _net.StepUntil(() => bob.InRoom);
        GameManager manager = StartMatch(untilWaitingPlayers: false);
        var controller = (TestModeController)manager.GameController!;
        controller.StateSteps = int.MaxValue;
        // Read from bob's copy, the state is known to have gone through the room before the link
        // is cut; the local copy alone would not show that.
        _net.StepUntil(() => bob.CurrentRoom!.GetGameStateId() == GameStateIds.WaitingPlayers);

        _net.CutGame();
        _net.StepUntil(() => !RoomService.Client.InRoom, 5000);
        _net.StepUntil(() => RoomService.Client.InRoom && controller.IsStateMachineRunning(), 5000);
        _net.StepUntil(() => RoomService.Client.IsMessageQueueRunning);
        _net.Step(30);

        // Bob became master while the link was down, so the returning client is a follower. It
        // finds the state it already holds in the room and must not enter it a second time.
        Assert.True(bob.IsMasterClient);
        Assert.Equal(GameStateIds.WaitingPlayers, controller.CurrentGameStateId);
        Assert.Single(controller.Calls, c => c == "state " + GameStateIds.WaitingPlayers); // not entered again
        Assert.Equal(GameStateIds.WaitingPlayers, bob.CurrentRoom!.GetGameStateId());
        Assert.DoesNotContain(_net.Lines, l => l.Message.Contains("Can't change game state", StringComparison.Ordinal));
        Assert.Empty(_exits);
    }

    [Fact]
    public void TheExitConfirmationLeavesOnlyOnOkAndThenWithoutAnErrorText()
    {
        EnterRoom("Dockside");
        GameManager manager = StartMatch();
        ((TestModeController)manager.GameController!).StateSteps = int.MaxValue;

        // Null means that no answer has come yet, false that the dialog was cancelled. The three
        // values let the waits below tell these apart.
        bool? answer = null;
        async Task Ask() => answer = await manager.ExitGameWithConfirmAsync();
        // The task is not awaited, because the dialog needs steps that this same test has to make.
        _ = Ask();
        _net.Step();
        Dialog confirm = Assert.Single(SceneObject.FindAllOfType<Dialog>(), d => d.IsVisible);
        Assert.Equal(Terms.Common.Confirmation, confirm.Title);
        confirm.Buttons[1].OnClick.Invoke(); // cancel
        _net.StepUntil(() => answer.HasValue);
        Assert.False(answer);
        // Thirty further steps would show an exit that began late despite the cancel.
        _net.Step(30);
        Assert.False(manager.IsExiting);
        Assert.True(RoomService.Client.InRoom);
        Assert.Empty(_exits);

        // Without the reset, the wait below would pass at once on the earlier false.
        answer = null;
        _ = Ask();
        _net.Step();
        confirm = Assert.Single(SceneObject.FindAllOfType<Dialog>(), d => d.IsVisible);
        confirm.Buttons[0].OnClick.Invoke(); // OK
        _net.StepUntil(() => answer.HasValue);
        Assert.True(answer);
        _net.StepUntil(() => _exits.Count > 0);
        // A confirmed exit is neither a finished match nor a failure, hence false together with no
        // text.
        Assert.Equal([(false, (string?)null)], _exits);
        Assert.False(RoomService.Client.IsConnected);
    }

    [Fact]
    public void AClientThatIsNotTheMasterWaitsForTheRoomsStateBeforeTheNetworkObjects()
    {
        var options = GameTestHost.RoomOptions();
        // Bob makes the room and is its master. It names the mode and the level but holds no
        // state, so the local client joins as a follower with nothing to follow yet.
        options.CustomProperties = new PropertyTable { [NetRoomExtension.GameModeProp] = GameModeIds.DeathMatch, [NetRoomExtension.LevelNameProp] = "Dockside" };
        RoomClient bob = _net.ClientInRoom("bob", "alpha", options);
        JoinRoom("alpha");
        GameManager.InitGame(_attr, Exit, false, false);
        _net.Step();
        GameManager manager = GameManager.Instance;
        _net.StepUntil(() => manager.LoadingView!.LoadingText == Terms.LevelLoadingView.GameStateWait);
        // 120 steps are about two seconds; the wait for the state must not give up or move on by
        // itself in that time.
        _net.Step(120);
        Assert.Equal(Terms.LevelLoadingView.GameStateWait, manager.LoadingView!.LoadingText);

        // The state releases the first wait and the next begins. Bob's client makes no network
        // objects, so the entry stays there and the test ends without an exit.
        bob.CurrentRoom!.SetCustomProperties(new PropertyTable { [NetRoomExtension.GameStateProp] = GameStateIds.WaitingPlayers });
        _net.StepUntil(() => manager.LoadingView!.LoadingText == Terms.LevelLoadingView.NetworkObjectsWait);
        Assert.Empty(_exits);
    }

    // A client that is not the master enters a state from the room's callback, outside the loop's own step.
    [Fact]
    public void AStateEntryFailingOnAClientThatIsNotTheMasterLeavesTheMatchWithTheFailureText()
    {
        EnterRoom("Dockside");
        RoomClient bob = _net.ConnectedClient("bob");
        Assert.True(bob.JoinRoom("alpha"));
        _net.StepUntil(() => bob.InRoom);
        GameManager manager = StartMatch();
        var controller = (TestModeController)manager.GameController!;
        controller.StateSteps = int.MaxValue;
        // A room takes players from its own client's list. Bob's LocalPlayer belongs to the other
        // client, so his counterpart is looked up by actor number.
        RoomService.Client.CurrentRoom!.SetMasterClient(RoomService.Client.CurrentRoom.GetPlayer(bob.LocalPlayer!.ActorNumber)!);
        // Both clients must agree on the new master first. Until then the local client could still
        // act as master, and bob's write would not be the one that leads it.
        _net.StepUntil(() => bob.IsMasterClient && !RoomService.Client.IsMasterClient);
        // Set after the match has reached its waiting state, so it is the entry into Running that
        // breaks.
        controller.RunningEnterFails = true;

        // StepState is nested in the controller class, and the full name of a nested type joins
        // the two with a plus sign.
        _net.ExpectError("GameStateMachine: A state operation of " + typeof(TestModeController).FullName + "+StepState failed; the match ends: System.InvalidOperationException: the state broke on entry");
        bob.CurrentRoom!.SetCustomProperties(new PropertyTable { [NetRoomExtension.GameStateProp] = GameStateIds.Running });
        _net.StepUntil(() => _exits.Count > 0);

        Assert.Equal([(false, GameController.MatchFailedText)], _exits);
        Assert.False(RoomService.Client.InRoom);
    }

    [Fact]
    public void ALinkLostWhileWaitingForTheNetworkObjectsLeavesWithTheDisconnectedText()
    {
        var options = GameTestHost.RoomOptions();
        // The state is already in the room, so the joining client passes the wait for it and stops
        // at the next one, for the network objects.
        options.CustomProperties = new PropertyTable
        {
            [NetRoomExtension.GameModeProp] = GameModeIds.DeathMatch, [NetRoomExtension.LevelNameProp] = "Dockside",
            [NetRoomExtension.GameStateProp] = GameStateIds.WaitingPlayers,
        };
        _net.ClientInRoom("bob", "alpha", options); // a master that never makes the match's objects
        JoinRoom("alpha");
        GameManager.InitGame(_attr, Exit, false, false);
        _net.Step();
        GameManager manager = GameManager.Instance;
        _net.StepUntil(() => manager.LoadingView!.LoadingText == Terms.LevelLoadingView.NetworkObjectsWait);

        _net.CutGame();
        _net.StepUntil(() => _exits.Count > 0, 5000);

        // Play has not begun, so no reconnect is tried and the text is Disconnected. A link lost
        // during play leads to the reconnect instead, whose failure has a text of its own.
        Assert.Equal([(false, Terms.GameExitMessages.Disconnected)], _exits);
        Assert.Contains(_net.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("room was lost before the match started", StringComparison.Ordinal));
    }

    [Fact]
    public void AFaultAtTheStartOfPlayLeavesTheMatchAndItsRoomWithTheFailureText()
    {
        EnterRoom("Dockside");
        // The manager creates the controller itself while entering, so the fault has to be armed
        // through a static flag beforehand. The finally block clears it, or later tests would fail
        // at the same point.
        TestModeController.RegistrationFails = true;
        try
        {
            _net.ExpectError("GameManager: starting the match failed: System.InvalidOperationException: the states could not be registered");
            GameManager.InitGame(_attr, Exit, false, false);
            _net.StepUntil(() => _exits.Count > 0);
        }
        finally
        {
            TestModeController.RegistrationFails = false;
        }

        Assert.Equal([(false, GameController.MatchFailedText)], _exits);
        // The fault strikes while the loading view may still be up, so the way out has to hide it
        // too.
        Assert.False(GameManager.Instance.LoadingView!.IsVisible);
        Assert.False(RoomService.Client.InRoom);
    }

    [Fact]
    public void AReloadOfTheMatchKeepsThePlayersSideAndWritesTheIdentityAgain()
    {
        EnterRoom("Dockside");
        GameManager.InitGame(_attr, Exit, false, false);
        _net.Step();
        GameManager first = GameManager.Instance;
        _net.StepUntil(() => first.GameController?.CurrentGameStateId == 10);
        ((TestModeController)first.GameController!).StateSteps = int.MaxValue;
        RoomPlayer local = RoomService.Client.LocalPlayer!;
        local.SetTeam(Team.Tr);
        // Spoils the stored uid. Finding "uid-1" after the reload then shows that the identity was
        // written again and not just left in place.
        local.SetCustomProperties(new PropertyTable { ["uid"] = "someone-else" });
        _net.Step(3);

        first.ReInitGame();
        // The reload replaces the manager. InGame is asked first because Instance throws when
        // there is no manager; then it must be a different object from the old one and must have
        // its controller.
        _net.StepUntil(() => GameManager.InGame && !ReferenceEquals(GameManager.Instance, first) && GameManager.Instance.GameController is not null);

        Assert.Equal(Team.Tr, local.GetTeam());
        Assert.Equal("uid-1", local.GetUid());
        Assert.Equal(0, (int)local.CustomProperties["badgeId"]!);
        Assert.False((bool)local.CustomProperties["bot"]!);
        Assert.False((bool)local.CustomProperties["from_lobby"]!);
        Assert.Empty(_exits);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARejoiningPlayerAsksForItsDataAndStartsOnceItCameOrTheWaitEnded(bool answered)
    {
        EnterRoom("Dockside");
        // The last argument marks the player as rejoining, which adds the wait for its data to the
        // entry.
        GameManager.InitGame(_attr, Exit, false, true);
        _net.Step();
        GameManager manager = GameManager.Instance;
        _net.StepUntil(() => manager.LoadingView!.LoadingText == Terms.LevelLoadingView.RestoringPlayerData);
        RoomPlayer local = RoomService.Client.LocalPlayer!;
        _net.StepUntil(() => local.GetRestorationState() == RestorationRequestEnum.Requested);
        float asked = Time.UnscaledTime;
        // The test stands in for the player who would answer and marks the data as sent. In the
        // other case nobody does, and the request has to run into its time limit.
        if (answered)
            local.SetRestorationState(RestorationRequestEnum.Sent);
        _net.StepUntil(() => !manager.LoadingView!.IsVisible, 1000);

        float waited = Time.UnscaledTime - asked;
        if (answered)
        {
            Assert.True(waited < 1f, $"started {waited} s after the data came");
            // Received confirms that the answer was taken. Without an answer the state stays at
            // Requested, and the match starts all the same.
            _net.StepUntil(() => local.GetRestorationState() == RestorationRequestEnum.Received);
        }
        else
        {
            // The clock is read some frames after the request was made, so the measured time may
            // fall a little short of the limit; half a second is allowed for that.
            Assert.True(waited >= GameManager.RestoreWaitLimit.TotalSeconds - 0.5, $"started after {waited} s without the data");
            Assert.Equal(RestorationRequestEnum.Requested, local.GetRestorationState());
        }

        Assert.True(manager.GameController!.IsStateMachineRunning());
        Assert.Empty(_exits);
    }

    // Room gone (only player, no place kept) or no place kept for a leaver (another player stays): no further attempts.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReconnectRefusedForGoodLeavesAtOnceWithTheReconnectFailedText(bool withOther)
    {
        // With 0 the room keeps no place for a player who drops out, unlike the 25000 that the
        // other tests use.
        EnterRoom("Dockside", playerTtl: 0);
        if (withOther)
        {
            RoomClient bob = _net.ConnectedClient("bob");
            Assert.True(bob.JoinRoom("alpha"));
            _net.StepUntil(() => bob.InRoom);
        }

        GameManager manager = StartMatch();
        ((TestModeController)manager.GameController!).StateSteps = int.MaxValue; // the match stays in the state it enters
        _net.CutGame();
        _net.StepUntil(() => manager.ReconnectDialog!.IsVisible, 5000);
        float shown = Time.RealtimeSinceStartup;
        _net.StepUntil(() => _exits.Count > 0, 5000);

        Assert.Equal([(false, Terms.GameExitMessages.ReconnectFailed)], _exits);
        // The time counts from the moment the dialog is shown. Leaving within half of
        // ReconnectDuration means that the refusal ended the attempts and not the window.
        Assert.True(Time.RealtimeSinceStartup - shown < GameManager.ReconnectDuration / 2, "left without waiting out the window");
        Assert.False(manager.ReconnectDialog!.IsVisible);
        Assert.True(RoomService.Client.IsMessageQueueRunning);
        // With bob present the room lives on but has no place for the returning player. Without
        // him it ends with its only player, and the rejoin finds no room of that name.
        Assert.Contains(_net.Lines, l => l.Message.Contains(withOther ? "no place to rejoin" : "No room named", StringComparison.Ordinal));
    }

    [Fact]
    public void AReconnectThatFailsUnexpectedlyResumesTheQueueHidesTheDialogAndLeavesWithTheReconnectFailedText()
    {
        EnterRoom("Dockside");
        GameManager manager = StartMatch();
        ((TestModeController)manager.GameController!).StateSteps = int.MaxValue;
        _net.CutGame();
        _net.StepUntil(() => manager.ReconnectDialog!.IsVisible, 5000);
        // Armed only once the dialog is up, so joining the room and starting the match went
        // through a working transport.
        _net.GameTransport.FailConnects = true; // the rejoin throws what no refusal of the room service is
        _net.ExpectError("GameManager: the reconnect failed: System.IO.IOException: no socket could be opened");
        _net.StepUntil(() => _exits.Count > 0, 5000);

        Assert.Equal([(false, Terms.GameExitMessages.ReconnectFailed)], _exits);
        Assert.False(manager.ReconnectDialog!.IsVisible);
        // The client is static and outlives the match, so a queue left stopped by the exception
        // would stay stopped for whatever follows.
        Assert.True(RoomService.Client.IsMessageQueueRunning);
    }

    [Fact]
    public void ARankedMatchMakesNoRejoinAttemptAndLeaves()
    {
        EnterRoom("Dockside");
        // The third argument marks the match as ranked. The room still keeps the player's place
        // here, so a rejoin would be possible; it is this flag that rules it out.
        GameManager.InitGame(_attr, Exit, true, false);
        _net.Step();
        GameManager manager = GameManager.Instance;
        _net.StepUntil(() => manager.GameController?.CurrentGameStateId == 10);
        ((TestModeController)manager.GameController!).StateSteps = int.MaxValue; // the match stays in the state it enters
        _net.CutGame();
        _net.StepUntil(() => _exits.Count > 0, 5000);

        Assert.Equal([(false, Terms.GameExitMessages.ReconnectFailed)], _exits);
        Assert.DoesNotContain(_net.Lines, l => l.Message.Contains("Reconnected successfully", StringComparison.Ordinal));
        Assert.True(RoomService.Client.IsMessageQueueRunning);
    }

    [Theory]
    [InlineData(GameType.Public, true)]
    [InlineData(GameType.Private, false)]
    public void APublicRoomsMasterClearsExpectedUsersThatStayedTheSameFor10Seconds(GameType type, bool cleared)
    {
        // Carol is expected and does not come, so the list stays unchanged while the time runs.
        EnterRoom("Dockside", expectedUsers: ["carol"], gameType: type);
        GameManager manager = StartMatch();
        ((TestModeController)manager.GameController!).StateSteps = int.MaxValue; // the match stays in the state it enters
        Room room = RoomService.Client.CurrentRoom!;
        Assert.Equal(["carol"], room.ExpectedUsers);
        // Sixty steps make one second. After 540 steps, 9 s, the list must still be there; the
        // next 120 bring it to 11 s, past the limit of 10.
        _net.Step(9 * 60);
        Assert.Equal(["carol"], room.ExpectedUsers); // not before the 10 s have passed
        _net.Step(2 * 60);

        Assert.Equal(cleared ? [] : ["carol"], room.ExpectedUsers);
        Assert.Equal(cleared, _net.Lines.Any(l => l.Message.Contains("Expected users cleared", StringComparison.Ordinal)));
        // Dave joins afterwards and gets the list from the room, which shows that the clearing
        // reached the room and not just the local copy. In the private room he still finds carol.
        RoomClient dave = _net.ConnectedClient("dave");
        Assert.True(dave.JoinRoom("alpha"));
        _net.StepUntil(() => dave.InRoom);
        Assert.Equal(cleared ? [] : ["carol"], dave.CurrentRoom!.ExpectedUsers);
    }

    private static IEnumerator Handler(List<string> order, string name, bool fail)
    {
        order.Add(name);
        // The pause of one frame makes an overlap visible: handlers running side by side would put
        // "second" before "first failed" in the list.
        yield return null;
        if (fail)
        {
            order.Add(name + " failed");
            throw new InvalidOperationException(name + " broke");
        }

        order.Add(name + " done");
    }

    // Enters the match scene and runs until its controller exists, or until it is in the waiting state.
    private GameManager StartMatch(bool untilWaitingPlayers = true)
    {
        // The room must have been entered before this call, otherwise the manager leaves at once
        // and the waits below cannot be met.
        GameManager.InitGame(_attr, Exit, false, false);
        _net.Step();
        GameManager manager = GameManager.Instance;
        if (untilWaitingPlayers) _net.StepUntil(() => manager.GameController?.CurrentGameStateId == GameStateIds.WaitingPlayers);
        else _net.StepUntil(() => manager.GameController is not null);
        return manager;
    }

    /// <summary>
    /// Creates the room "alpha", which makes the local client its master. Mode, level and game type
    /// travel as room properties, where the match reads them on entry, so a test picks a faulty
    /// level or mode just by its arguments.
    /// </summary>
    private void EnterRoom(string level, string mode = GameModeIds.DeathMatch, int playerTtl = 25000, string[]? expectedUsers = null,
        GameType gameType = GameType.Public)
    {
        var options = GameTestHost.RoomOptions();
        options.PlayerTtl = playerTtl;
        options.CustomProperties = new PropertyTable
        {
            [NetRoomExtension.GameModeProp] = mode,
            [NetRoomExtension.LevelNameProp] = level,
            [NetRoomExtension.GameTypeProp] = (int)gameType,
        };
        // Finish brings the task to its end first; GetResult then throws if the room could not be
        // made, so a test does not run on without one.
        _net.Finish(NetAsync.CreateRoom("alpha", options, null, expectedUsers)).GetAwaiter().GetResult();
    }

    /// <summary>
    /// For a room that another client has made, so the local client comes in as a follower. A
    /// failed join throws here, as in EnterRoom.
    /// </summary>
    private void JoinRoom(string room) => _net.Finish(NetAsync.JoinRoom(room, null, true)).GetAwaiter().GetResult();

    /// <summary>
    /// Takes the menu's place as the exit handler. It only records and returns, so an exit that
    /// uses it does not fail at its last step.
    /// </summary>
    private void Exit(bool gameFinished, string? error) => _exits.Add((gameFinished, error));
}
