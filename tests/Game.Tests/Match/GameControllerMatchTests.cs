/*
 * Tests a match controller that is hosting a running match, driven frame by frame through the
 * fixture F. A test starts the match or just initialises the controller, mostly raises StateSteps
 * so that the state machine stays where it is, then changes room or player properties, applies
 * hits or calls the controller, and steps until the effect shows. Results are read from three
 * recordings: Controller.Calls for the mode's hooks, Manager.Calls for requests to the game
 * manager, and _events for the kill events. The listeners behind _events are attached in Running,
 * so a test that reads that list has to begin there and not with StartMatch.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Tests.HudViews;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>The controller hosting a running match: kills, the state machine, the frame checks and the road out.</summary>
public sealed class GameControllerMatchTests : ControllerFixture
{
    /// <summary>
    /// Holds the kill events in the order they were raised. xUnit makes a new instance of the class
    /// per test case, so nothing carries over from one test to the next.
    /// </summary>
    private readonly List<string> _events = [];

    private void Running()
    {
        StartMatch();
        Controller.PlayerKilledEvent.AddListener(h => _events.Add("killed " + h.Victim.NickName));
        Controller.PlayerAssistEvent.AddListener(h => _events.Add("assist " + h.Victim.NickName));
        // The two listeners above note the victim, this one the shooter: here the local player is
        // the victim, so the other side is the one worth checking.
        Controller.PlayerWasKilledEvent.AddListener(h => _events.Add("was killed by " + h.Shooter.NickName));
    }

    private void SpawnLocal(Team team)
    {
        // The spawn takes some frames after the side is chosen. A test that hit or removed the
        // local player without this wait could find no character yet.
        Controller.ChangeTeamTo(team);
        F.StepUntil(() => Controller.PlayerController is not null);
    }

    /// <summary>
    /// Since the hits go in as headshots, the feed lines expected below read "[AKR headshot]".
    /// </summary>
    private static void Hit(RoomPlayer shooter, RoomPlayer victim, int damage) => HitMessages.ApplyHeadshot(shooter, victim, damage);

    [Fact]
    public void TheMatchRunsItsStatesAndLeavesFinishedAfterTheFinishedEvent()
    {
        Running();
        // StateSteps keeps its default here, so the machine walks through 10, 30 and 255 by
        // itself. The manager is first called when that walk is over, and waiting for the call
        // lets the whole sequence pass.
        F.StepUntil(() => Manager.Calls.Count > 0);

        Assert.Equal(["state 10", "state 30", "state 255"], Controller.Calls.Where(c => c.StartsWith("state", StringComparison.Ordinal)));
        // The wait above ended with the first call, yet both are present, so the event and the
        // exit request come within the same step, the event first.
        Assert.Equal(["finished event", "exit True "], Manager.Calls);
        // Asking the manager to exit does not by itself stop the loop.
        Assert.True(Controller.IsStateMachineRunning());

        Controller.OnExitGame();
        Assert.Equal("exit event", Manager.Calls[^1]);
    }

    [Fact]
    public void StartingARunningLoopOrStoppingAStoppedOneOnlyLogs()
    {
        Running();
        // The loop already runs after Running, so this start is a duplicate. The first stop below
        // does its work and the second is a duplicate again: two misuses, two logged errors, no
        // exception.
        Controller.StartStateMachine();
        Controller.StopStateMachine();
        Controller.StopStateMachine();

        Assert.False(Controller.IsStateMachineRunning());
        // The text up to the first ": " is cut off, and the + 2 skips the colon and the blank:
        // "GameController: StateMachine already started" becomes "StateMachine already started".
        Assert.Equal(["StateMachine already started", "StateMachine is not started"], F.Errors.Select(e => e.Line[(e.Line.IndexOf(": ", StringComparison.Ordinal) + 2)..]));
        F.ExpectError("GameController: StateMachine already started");
        F.ExpectError("GameController: StateMachine is not started");
    }

    [Fact]
    public void ALevelChangeInTheRoomHandsTheMatchBackAndNothingIsCheckedBeforeTheStart()
    {
        // The match is initialised but not started, so the changed level meets no running frame
        // check and the manager stays uncalled for the five steps.
        InitController();
        F.Game.CurrentRoom!.SetCustomProperties(new PropertyTable { [NetRoomExtension.LevelNameProp] = "Foundry" });
        F.Step(5);
        Assert.Empty(Manager.Calls);

        // The network part is a routine that has to reach its end before StartGame. The room still
        // names the other level at that point, so the checks that begin with the start find it and
        // ask for "reinit".
        Routine network = Controller.StartRoutine(Controller.InitNetwork());
        F.StepUntil(() => network.IsDone);
        Controller.StartGame();
        F.StepUntil(() => Manager.Calls.Contains("reinit"));
    }

    /// <summary>
    /// The three values are an unknown name, a path that climbs out of the level folder, and no
    /// name at all, which the warning prints as "(none)".
    /// </summary>
    [Theory]
    [InlineData("NoSuchLevel")]
    [InlineData("../Settings/SoundSettings")]
    [InlineData(null)]
    public void ARoomLevelOutsideTheCatalogueIsWarnedOfOnceAndTheMatchPlaysOn(string? level)
    {
        StartMatch();
        // A state machine left to run on could reach its finished state and put calls into
        // Manager.Calls, which must stay empty here.
        Controller.StateSteps = int.MaxValue;
        F.Game.CurrentRoom!.SetCustomProperties(new PropertyTable { [NetRoomExtension.LevelNameProp] = level });
        // Thirty frames give the check many chances to repeat itself. Assert.Single below then
        // shows that a bad name is warned of once and not per frame.
        F.Step(30);

        Assert.Empty(Manager.Calls);
        Assert.True(Controller.IsStateMachineRunning());
        Assert.Single(F.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"'{level ?? "(none)"}', which is not in the catalogue", StringComparison.Ordinal));

        // A real level named after it still moves the match there.
        F.Game.CurrentRoom!.SetCustomProperties(new PropertyTable { [NetRoomExtension.LevelNameProp] = "Foundry" });
        F.StepUntil(() => Manager.Calls.Contains("reinit"));
    }

    [Fact]
    public void AnUnknownStateIdFromTheMasterIsLoggedOnceAndTheFollowerStaysInItsState()
    {
        StartMatch();
        Controller.StateSteps = int.MaxValue;
        F.StepUntil(() => Controller.CurrentGameStateId == 10);
        RoomPlayer bob = Join("bob", Team.Ct);
        // With the role given to bob, the local client becomes a follower that takes its state
        // from the room. Bob's own client must have seen the change before it writes as master,
        // hence the wait.
        F.Game.CurrentRoom!.SetMasterClient(bob);
        F.StepUntil(() => Clients[bob.ActorNumber].IsMasterClient);

        F.ExpectError("GameStateMachine: Can't change game state to 77, is not found");
        // The table holds plain objects, so without the cast 77 would go in as an int and not as a
        // byte.
        Clients[bob.ActorNumber].CurrentRoom!.SetCustomProperties(new PropertyTable { [NetRoomExtension.GameStateProp] = (byte)77 });
        F.StepUntil(() => F.Game.CurrentRoom!.GetGameStateId() == 77);
        // The unknown id stays in the room during these 120 steps. The follower has to remain in
        // state 10 with its loop running and must not ask the manager for anything.
        F.Step(120);

        Assert.Equal(10, Controller.CurrentGameStateId);
        Assert.True(Controller.IsStateMachineRunning());
        Assert.Empty(Manager.Calls);
    }

    [Fact]
    public void ALostRoomStopsTheLoopAndAsksForAReconnect()
    {
        Running();
        Controller.StateSteps = 1000;
        F.Step(3);

        F.Game.LeaveRoom();
        // The loop finds the room gone and asks for the reconnect. It must be stopped by then,
        // because a start on a loop that still runs would only log an error.
        F.StepUntil(() => Manager.Calls.Contains("reconnect"));

        Assert.False(Controller.IsStateMachineRunning());
    }

    [Fact]
    public void ScoreKeysReachTheModeCtFirst()
    {
        Running();
        Controller.StateSteps = 1000;
        // TrScore stands first in the table, yet "score Ct" is expected first, so the order comes
        // from the controller and not from the table. The wait is for the later call, "score Tr",
        // so that both are recorded when the list is read.
        F.Game.CurrentRoom!.SetCustomProperties(new PropertyTable { ["TrScore"] = 1, ["CtScore"] = 2 });
        F.StepUntil(() => Controller.Calls.Contains("score Tr"));

        Assert.Equal(["score Ct", "score Tr"], Controller.Calls.Where(c => c.StartsWith("score", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheLocalKillerIsCreditedAndTheFeedGetsItsLine()
    {
        Running();
        Controller.StateSteps = 1000;
        SpawnLocal(Team.Tr);
        RoomPlayer bob = Join("bob", Team.Ct);

        // One hit of 60 leaves bob alive and the second, 120 in all, kills him. The empty list in
        // between shows that a hit alone raises no kill event.
        Hit(Local, bob, 60);
        Assert.Empty(_events);
        Hit(Local, bob, 60);
        F.StepUntil(() => Local.GetKills() == 1);

        Assert.Equal(["killed bob"], _events);
        Assert.Equal("game [AKR headshot] bob", Assert.Single(KillFeedText.Lines(Controller.Views.KillLogView!)));
        Assert.Equal(0, Local.GetDeath());
    }

    /// <summary>
    /// An assist needs 41 damage. Bob has 200 health, so the local hit leaves him alive and carl's
    /// 200 finishes him. With 41 the list holds "assist bob" and the count is 1; with 40 the list
    /// is empty and the count 0. The kill is carl's in both cases, so "killed bob" must not appear.
    /// </summary>
    [Theory]
    [InlineData(41, true)]
    [InlineData(40, false)]
    public void TheLocalPlayerAssistsWithAtLeast41Damage(int damage, bool assisted)
    {
        Running();
        Controller.StateSteps = 1000;
        SpawnLocal(Team.Tr);
        RoomPlayer bob = Join("bob", Team.Ct, health: 200);
        RoomPlayer carl = Join("carl", Team.Tr);

        Hit(Local, bob, damage);
        Hit(carl, bob, 200);
        // The case without an assist offers nothing to wait for, so both cases use the same fixed
        // number of steps.
        F.Step(5);

        Assert.Equal(assisted ? ["assist bob"] : [], _events);
        Assert.Equal(assisted ? 1 : 0, Local.GetAssists());
    }

    [Fact]
    public void TheLocalVictimCountsItsDeathWithTheDamageBothWaysAndTheSmallerQualifyingAssister()
    {
        Running();
        Controller.StateSteps = 1000;
        SpawnLocal(Team.Tr);
        RoomPlayer bob = Join("bob", Team.Ct, health: 200);
        RoomPlayer carl = Join("carl", Team.Ct);
        RoomPlayer dave = Join("dave", Team.Ct);

        // The local player survives 50 and 45 and falls to bob's 30, which makes bob the killer.
        // Dave's 50 and carl's 45 both reach the 41 for an assist, and the smaller of them,
        // carl's, is the one named in the feed.
        Hit(Local, bob, 25);
        Hit(dave, Local, 50);
        Hit(carl, Local, 45);
        Hit(bob, Local, 30);
        F.StepUntil(() => Controller.LastDeath is not null);

        (HitEventArgs hit, int taken, int given) = Controller.LastDeath!.Value;
        Assert.Same(bob, hit.Shooter);
        // The first number is what the killer dealt to the victim, the second what the victim had
        // dealt to him. Dave's and carl's hits count in neither.
        Assert.Equal((30, 25), (taken, given));
        Assert.Equal(["was killed by bob"], _events);
        // The assist went to another player, so the mode's remote hook is called and the local
        // assist event stays silent, as the single entry in _events shows.
        Assert.Contains("remote assist game", Controller.Calls);
        Assert.Equal("bob + carl [AKR headshot] game", KillFeedText.Lines(Controller.Views.KillLogView!)[^1]);
        F.StepUntil(() => Local.GetDeath() == 1);

        // The killer's character is not on this client (as in a burst of respawns): an expected race, so the death
        // camera notes it below the error level, shows nothing, and the mode's routine goes on.
        F.StepUntil(() => Controller.Calls.Contains("death camera done"));
        Assert.Contains(F.Lines, e => e.Level == LogLevel.Information && e.Line.EndsWith("Can't show effect, killer player not found", StringComparison.Ordinal));
        Assert.Empty(F.Errors);
    }

    [Fact]
    public void ASuicideCountsADeathWithoutAFeedLine()
    {
        Running();
        Controller.StateSteps = 1000;
        SpawnLocal(Team.Tr);

        // A suicide takes a path of its own: the death is counted and the mode's suicide routine
        // runs, but none of the three kill listeners is called.
        HitManager.Instance.Suicide(Local);
        F.StepUntil(() => Local.GetDeath() == 1);

        Assert.Contains("suicide coroutine", Controller.Calls);
        Assert.Empty(KillFeedText.Lines(Controller.Views.KillLogView!));
        Assert.Empty(_events);
    }

    [Fact]
    public void TheBuyWindowEndsWhenThePlayerIsRemoved()
    {
        Running();
        Controller.StateSteps = 1000;
        SpawnLocal(Team.Tr);
        // The 60 seconds count from the server time, so two steps later slightly less is left; the
        // range from 59 to 60 allows for that.
        Controller.BuyWindow(F.Game.ServerTime, 60f);
        F.Step(2);
        Assert.True(Controller.Views.WeaponBuyButton!.IsVisible);
        Assert.InRange(Controller.Views.WeaponBuyView!.TimeLeft, 59f, 60f);

        Controller.DestroyPlayer();
        // Nearly the whole minute is left at this point, so it is the removal and not the clock
        // that hides the button and the view. The ten steps after it give the window time to
        // notice.
        F.StepUntil(() => Controller.PlayerController is null);
        F.Step(10);

        Assert.False(Controller.Views.WeaponBuyButton.IsVisible);
        Assert.False(Controller.Views.WeaponBuyView.IsVisible);
    }

    [Fact]
    public void ChatAndPlayerChangesReachTheGameLog()
    {
        Running();
        Controller.StateSteps = 1000;
        Controller.ChangeTeamTo(Team.Tr);
        RoomPlayer bob = Join("bob", Team.Ct);
        F.Step(3);
        Local.SetCustomProperties(new PropertyTable { ["health"] = 100 });
        ChatManager.Instance.SendToAll("hi <b>all</b>");
        // CleanText strips the markup, so the bold word arrives as plain text and the line ends in
        // " : hi all". What stands before the blank and colon is not compared.
        F.StepUntil(() => Controller.Views.GameLogsView!.Lines.Any(l => TextUtility.CleanText(l).EndsWith(" : hi all", StringComparison.Ordinal)));

        // The view has to be open before bob leaves, as its refresh on a change of players is what
        // the log line below shows.
        Controller.Views.TeamSelectView!.Show();
        Clients[bob.ActorNumber].LeaveRoom();
        F.StepUntil(() => F.Game.CurrentRoom!.PlayerCount == 1);

        // A line about a player's coming or going has the name between tags and no " : " once
        // cleaned, which tells it from a chat line.
        Assert.Contains(Controller.Views.GameLogsView!.Lines, l => l.Contains(">bob<", StringComparison.Ordinal) && !TextUtility.CleanText(l).Contains(" : ", StringComparison.Ordinal));
        Assert.Contains(F.Lines, l => l.Line.EndsWith("TeamSelectView refreshed", StringComparison.Ordinal));
        // Kept for the final players, as it last was: its points stay in its side's score.
        RoomPlayer gone = Assert.Single(Controller.PlayersWhoLeft);
        Assert.Equal(("bob", Team.Ct, false), (gone.NickName, gone.GetTeam(), gone.IsLocal));
    }

    [Fact]
    public void TheSpectatorIsWiredToItsView()
    {
        Running();
        Controller.StateSteps = 1000;
        Controller.ChangeTeamTo(Team.Tr);
        RoomPlayer mate = Join("mate", Team.Tr);
        // Mate's own client makes the character, so it reaches this client as a remote one. It
        // must be known here before ToSpectateMode, which needs somebody to show.
        Tests.Player.RemoteOwner.Spawn(Clients[mate.ActorNumber], new PlayerSpawnData(Team.Tr, 100, 100, true, false, 0f));
        F.StepUntil(() => PlayerManager.Instance.IsControllerExists(mate.ActorNumber));

        Controller.ToSpectateMode();

        Assert.True(Controller.Views.SpectatorView!.IsVisible);
        Assert.Equal(mate, Controller.Views.SpectatorView.Player);
        Controller.SpectatorController!.CancelSpectatorMode();
        Assert.False(Controller.Views.SpectatorView.IsVisible);
    }

    [Fact]
    public void StatesFindTheirViewsThroughTheController()
    {
        InitController();
        // States see the controller through this interface and ask for views by type. The chat
        // messages are looked up in two steps, since that view is reached through the final view.
        IGameController states = Controller;

        Assert.Same(Controller.Views.StatisticsView, states.GetView<IStatisticsView>());
        Assert.NotNull(states.GetView<IGameStateView>());
        Assert.NotNull(states.GetView<IFinalView>().GetView<IChatMessagesView>());
        Assert.Same(Controller.Views.PlayerControls, states.PlayerControls);
        Assert.Same(Manager, states.GameManager);
    }
}
