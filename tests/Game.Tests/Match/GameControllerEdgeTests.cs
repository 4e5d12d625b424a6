/*
 * Covers the less common paths of the match controller: a failing state, optional singletons,
 * teardown, odd capacities, rules taken from the mode, and a client that is not the master. Tests
 * set the controller's values first, then run InitController or StartMatch from the fixture,
 * because many of those values are read during initialisation. Property changes travel through the
 * room, so their effects are awaited by stepping frames. Some settings live in static state, which
 * is why teardown is checked as well.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

public sealed class GameControllerEdgeTests : ControllerFixture
{
    [Fact]
    public void AFailingStateLeavesTheMatchWithTheFailureTextInsteadOfFreezing()
    {
        // Set before the start, as the running state throws once the machine gets to it.
        Controller.RunningStateFails = true;
        StartMatch();

        F.StepUntil(() => Manager.Calls.Count > 0);

        // The only call the manager gets is the exit with the failure text, so the finished and
        // exit events, which would be recorded here too, have not fired.
        Assert.Equal(["exit False " + GameController.MatchFailedText], Manager.Calls);
        Assert.Contains(F.Errors, e => e.Line.Contains("the state broke", StringComparison.Ordinal));
        F.ExpectError("GameStateMachine: A state operation of Tarnwick.Brakmoor.Tests.Match.TestModeController+StepState failed; the match ends: System.InvalidOperationException: the state broke");
    }

    [Theory]
    // The voice objects come last: the voice manager registers them once the pool is made.
    [InlineData(false, new[] { "GameRpcHelper", "NextLevelVoteRpcHelper", "RadarManager", "ChatManager", "VoiceAvatar" })]
    [InlineData(true, new[] { "GameRpcHelper", "NextLevelVoteRpcHelper", "GrenadeManager", "RadarManager", "ChatManager", "VoiceAvatar" })]
    public void ThePoolHoldsTheMatchSingletonsTheModeNeeds(bool grenades, string[] singletons)
    {
        Controller.WithGrenades = grenades;
        InitController();

        Assert.Equal(grenades, Controller.IsGrenadsSupported());
        // Singletons are told from the other cached templates by having no underscore in their
        // key. The comparison includes the order, so the grenade manager must come second to last
        // but three, right after the vote helper.
        Assert.Equal(singletons, RoomService.PrefabCache.Keys.Where(k => !k.Contains('_', StringComparison.Ordinal)));
    }

    [Fact]
    public void DestructionLeavesTheListenersAndEmptiesTheTemplateCache()
    {
        InitController();
        Assert.Contains(Controller, RoomNetworkExtension.MessageListeners);

        // The frame stepped after this lets the destruction take effect before the lists are read.
        SceneObject.Destroy(Controller.SceneObject);
        F.Step();

        Assert.DoesNotContain(Controller, RoomNetworkExtension.MessageListeners);
        Assert.Empty(RoomService.PrefabCache);
    }

    [Fact]
    public void SoundEventsAreRegisteredOnFirstPlay()
    {
        AudioSystem.AddBank(AudioBank.FromJson("Test", "{\"events\":[{\"path\":\"event:/Test/Cue\",\"lengthMs\":1500}]}"));

        // The length is unknown until the event has been played once, even though its bank is
        // loaded.
        Assert.Throws<KeyNotFoundException>(() => Controller.GetSoundEventLength("event:/Test/Cue"));
        Controller.PlaySoundEvent("event:/Test/Cue");

        // The bank gives 1500 ms and the controller answers in seconds, so 1.5.
        Assert.Equal(1.5f, Controller.GetSoundEventLength("event:/Test/Cue"));
        AudioEventInstance played = Assert.Single(AudioSystem.Instances, i => i.Description.Path == "event:/Test/Cue");
        // Released right after starting, so a one-shot sound needs no later clean-up by the
        // caller.
        Assert.True(played.IsReleased);
        Assert.Equal(-1, Controller.GetRoundsCount());
    }

    [Fact]
    public void WithoutTeamChoiceThePauseMenuHasThreeItemsAndNoViewOpens()
    {
        Controller.TeamSelect = false;
        InitController();

        // Compares texts and order; without team choice there is no entry for changing the side.
        Assert.Equal([Terms.PauseMenu.BackToGame, Terms.PauseMenu.Settings, Terms.PauseMenu.ExitGame], Controller.Views.PauseView!.Main.Items.Select(i => i.Text!.Text));
        Controller.OnGameInit();
        Assert.False(Controller.Views.TeamSelectView!.IsVisible);
    }

    [Fact]
    public void TheSettingsWindowOpenedFromThePauseViewSetsItAsideWhileTheControlsStayDisabled()
    {
        InitController();
        Controller.Views.PauseButton!.OnClick!();

        Controller.Views.PauseView!.Main.Items.Single(i => i.Text!.Text == Terms.PauseMenu.Settings).OnClick.Invoke();
        // Only the pause view's object is deactivated. The controls must stay disabled meanwhile,
        // or input would reach the player behind the settings window.
        Assert.False(Controller.Views.PauseView.SceneObject.ActiveSelf);
        Assert.True(Controller.Views.PlayerControls!.IsDisabled);

        Tarnwick.Brakmoor.Settings.SettingsController.Instance!.Close();
        // Closing the settings returns to the pause view and not to the game, so the controls are
        // still disabled.
        Assert.True(Controller.Views.PauseView.SceneObject.ActiveSelf);
        Assert.True(Controller.Views.PlayerControls.IsDisabled);
    }

    [Fact]
    public void ABotGetsTheInputSimulator()
    {
        // Must be set before the initialisation, which chooses the input source of the controls.
        Local.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.IsBotProp] = true });
        InitController();

        Assert.Equal(InputSourceType.InputSimulator, Controller.Views.PlayerControls!.SourceType);
    }

    [Fact]
    public void AnOddCapacityRoundsTheTeamSizeDownAndPoolsKeepTheirDefault()
    {
        Json.FromJsonOverwrite("{\"_maxPlayers\":9}", Controller);
        InitController();

        // Nine players halve to 4.5, which is cut to 4, and the weapon pool has the same size. The
        // player pools do not follow the capacity and stay at 5 for each side.
        Assert.Equal(4, Controller.MaxTeamSize);
        Assert.Equal(4, WeaponManager.Instance.PoolSize);
        Assert.Equal((5, 5), (Tarnwick.Brakmoor.Player.PlayerManager.Instance.CtPoolSize, Tarnwick.Brakmoor.Player.PlayerManager.Instance.TrPoolSize));
    }

    [Fact]
    public void BetweenRoundsTheMasterMakesAnewOnlyTheSingletonsThatDoNotOutliveARound()
    {
        StartMatch();
        // Remembers the view ids, since an object made anew gets a different one while a kept
        // object retains its own.
        int radar = RadarManager.Instance.NetView.ViewId, chat = ChatManager.Instance.NetView.ViewId;
        int rpc = Tarnwick.Brakmoor.Game.State.GameRpcHelper.Instance.NetView.ViewId;

        Controller.ReCreateBetweenRounds();

        // Only the radar is replaced; the chat and the rpc helper keep their ids over the round
        // change.
        Assert.NotEqual(radar, RadarManager.Instance.NetView.ViewId);
        Assert.Equal((chat, rpc), (ChatManager.Instance.NetView.ViewId, Tarnwick.Brakmoor.Game.State.GameRpcHelper.Instance.NetView.ViewId));
        // Adding a type that is already in the list throws, so each singleton type can be there
        // once.
        Assert.Contains("is in the match's singletons already", Assert.Throws<InvalidOperationException>(
            () => Controller.SceneSingletons.Add(MatchSingleton.Of<ChatManager>())).Message);
    }

    [Fact]
    public void TheModesValuesAndPhysicsBecomeTheRulesTheManagersReadUntilTheMatchGoes()
    {
        Json.FromJsonOverwrite("{\"_friendlyFireOn\":true,\"_ctPoolSize\":3}", Controller);
        Controller.Physics = rules => rules.SetG(4f).SetJumpSpeed(6f) with { NoAimWhileJumping = true };
        // The rules do not exist before the initialisation; reading them early throws instead of
        // returning defaults.
        Assert.Throws<InvalidOperationException>(() => Controller.Rules);
        InitController();

        // Both managers hold the same object as the controller, not a copy with equal values.
        Assert.Same(Controller.Rules, PlayerManager.Instance.Rules);
        Assert.Same(Controller.Rules, HitManager.Instance.Rules);
        Assert.True(Controller.FriendlyFireOn && HitManager.Instance.FriendlyFireOn);
        // Only the Ct pool was overwritten with 3, so the Tr pool keeps 5.
        Assert.Equal((3, 5), (PlayerManager.Instance.CtPoolSize, PlayerManager.Instance.TrPoolSize));
        // The three values set by the mode are in force, and the landing delay flag, which it did
        // not touch, is still false.
        Assert.Equal((4f, 6f, true, false), (PlayerPhysicsConfig.G, PlayerPhysicsConfig.JumpSpeed, PlayerPhysicsConfig.NoAimWhileJumping, PlayerPhysicsConfig.NoLandDelay));
        Assert.Equal((100, 100), (PlayerController.MaxCtHealth, PlayerController.MaxTrHealth));

        // Nothing of this match is left in force for the next one.
        SceneObject.Destroy(PlayerManager.Instance.SceneObject);
        F.Step();
        // The physics values are static and would outlast the match, so destroying the player
        // manager has to put 16, 6.2 and false back.
        Assert.Equal((16f, 6.2f, false), (PlayerPhysicsConfig.G, PlayerPhysicsConfig.JumpSpeed, PlayerPhysicsConfig.NoAimWhileJumping));
    }

    [Fact]
    public void ASideBackToNoneWritesNoLogLineButRefreshesTheChat()
    {
        InitController();
        Controller.Views.ChatView!.Show();
        Local.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Ct });
        // Joining Ct writes the one line that the final check expects to find alone.
        F.StepUntil(() => Controller.Views.GameLogsView!.Lines.Count == 1);

        Local.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.None });
        // Waiting for the second refresh proves that the change to None has been handled; counting
        // the lines earlier would pass before it arrived.
        F.StepUntil(() => Controller.Views.ChatView.Refreshes == 2);

        Assert.Single(Controller.Views.GameLogsView!.Lines);
    }
}

/// <summary>The game's client joins a room whose master is another client, which writes the state ids.</summary>
public sealed class GameControllerFollowerTests : ControllerFixture
{
    /// <summary>
    /// Stays out of the room, so that another client can create it and become its master.
    /// </summary>
    public GameControllerFollowerTests()
        : base(enterRoom: false)
    {
    }

    [Fact]
    public async Task AClientThatIsNotTheMasterStepsItsMachineWhenTheStateIdChanges()
    {
        RoomOptions options = GameTestHost.RoomOptions();
        // The room needs the mode and level set by its creator, as the joining client does not
        // create it.
        options.CustomProperties = new PropertyTable { [NetRoomExtension.GameModeProp] = ModeName, [NetRoomExtension.LevelNameProp] = LevelName };
        RoomClient host = F.ClientInRoom("host", "alpha", options);
        await F.Finish(NetAsync.ConnectUsingSettings(GameTestHost.Version));
        await F.Finish(NetAsync.JoinRoom("alpha", null, true));
        InitController();
        // The host is the master, so it makes the shared singletons as room objects before the
        // follower runs its network initialisation.
        foreach (string singleton in new[] { "GameRpcHelper", "NextLevelVoteRpcHelper", "RadarManager", "ChatManager" })
            host.InstantiateRoomObject(singleton, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Routine network = Controller.StartRoutine(Controller.InitNetwork());
        F.StepUntil(() => network.IsDone);
        Controller.StartGame();
        F.Step(3);
        // After three frames there is still no state: a follower does not pick one itself but
        // waits for the id in the room's properties.
        Assert.Null(Controller.CurrentGameState);

        host.CurrentRoom!.SetCustomProperties(new PropertyTable { [NetRoomExtension.GameStateProp] = Tarnwick.Brakmoor.Game.State.GameStateIds.WaitingPlayers });
        // Awaited before the next id is written, so the follower sees both changes and does not
        // skip to the second.
        F.StepUntil(() => Controller.CurrentGameStateId == Tarnwick.Brakmoor.Game.State.GameStateIds.WaitingPlayers);
        host.CurrentRoom.SetCustomProperties(new PropertyTable { [NetRoomExtension.GameStateProp] = Tarnwick.Brakmoor.Game.State.GameStateIds.Running });
        F.StepUntil(() => Controller.CurrentGameStateId == Tarnwick.Brakmoor.Game.State.GameStateIds.Running);

        Assert.Contains(F.Lines, l => l.Line.EndsWith("State was changed, update state machine", StringComparison.Ordinal));
        // One entry for each id the host wrote, in that order, which shows that no state was
        // entered twice or on the follower's own account.
        Assert.Equal(["state 10", "state 30"], Controller.Calls.Where(c => c.StartsWith("state", StringComparison.Ordinal)));
    }
}
