/*
 * Exercises the timed match states one at a time, without the state machine. The rig enters a
 * state on a master and a second client, and the tests then call Update, CheckExit and Exit
 * themselves while stepping the network. Time left follows from the room's "Time" property and the
 * server clock, so a test either steps frames until enough time has passed or rewrites the
 * property. Results are read from the views and controls of the rig's controllers.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>
/// Exposes the protected time left and notes it at the moment each warning fires, so tests can
/// check when a warning came as well as how often.
/// </summary>
public sealed class ProbeTimedState(double duration) : TimeBasedGameState(duration)
{
    public List<(string Warning, double Left)> Warnings { get; } = [];

    public override byte Id => GameStateIds.Running;

    public double Left => TimeLeft;

    protected override void On5SecondsWarning() => Warnings.Add(("5", TimeLeft));

    protected override void On10SecondsWarning() => Warnings.Add(("10", TimeLeft));
}

[Collection("Engine")]
public sealed class TimedStateTests : IDisposable
{
    private readonly StatesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private void Run(IGameState state, double untilPassed)
    {
        // Updates before each step, so the state sees every frame but not the moment the limit is
        // reached. Callers that need that last moment call Update once more. If the time has
        // already passed, nothing runs.
        while (GameRpcHelper.GetTimePassed(_rig.Master) < untilPassed)
        {
            state.Update();
            _rig.Room.Net.Step();
        }
    }

    [Fact]
    public void EveryClientCountsDownAgainstTheMastersStartOnTheServerClock()
    {
        var (master, other) = _rig.EnterOnBoth(() => new ProbeTimedState(30));
        double start = _rig.MasterRoom.GetTime();
        Assert.Equal(start, _rig.Other.CurrentRoom!.GetTime());

        _rig.RunUntilPassed(12);
        // 30 s less 12 leaves 18; the lower bound allows for the frame that carries the clock past
        // 12.
        Assert.InRange(master.Left, 17.9, 18.0);
        Assert.InRange(Math.Abs(master.Left - other.Left), 0, 0.05);
    }

    [Fact]
    public void AnEightSecondStateWarnsAtTenInItsFirstStepAndAtFiveThenAgainOnReEntry()
    {
        var (state, _) = _rig.EnterOnBoth(() => new ProbeTimedState(8));
        // With 8 s in all, the state is under ten seconds from the start, so that warning is due
        // at once.
        state.Update();
        Assert.Equal(["10"], state.Warnings.Select(w => w.Warning));

        Run(state, 3.5);
        state.Update();
        Assert.Equal(["10", "5"], state.Warnings.Select(w => w.Warning));
        // The warning comes at the first update under 5 s, about 3 s in. The lower limit covers
        // the extra update after 3.5 s, when some 4.5 s are left.
        Assert.InRange(state.Warnings[1].Left, 4.4, 5.0);
        Run(state, 6);
        // Two seconds of further updates add nothing: each warning is given once per entry.
        Assert.Equal(2, state.Warnings.Count);

        // Entered with less than 5 s left: both at once, the 5-second one first.
        state.Enter();
        // Entering again re-arms both warnings but leaves the room's start time alone, so about 2
        // s remain and both fall due.
        state.Update();
        Assert.Equal(["10", "5", "5", "10"], state.Warnings.Select(w => w.Warning));
    }

    [Fact]
    public void TheStateEndsOnlyAfterItsWholeDurationAndTimeLeftNeverGoesNegative()
    {
        var (state, _) = _rig.EnterOnBoth(() => new ProbeTimedState(8));
        double now = _rig.Master.ServerTime;
        // Moves the start back in the master's own table instead of waiting, and the clock is not
        // stepped meanwhile. Exactly 8 s is not yet enough; 8.001 s is.
        _rig.MasterRoom.CustomProperties["Time"] = now - 8.0;
        Assert.False(state.CheckExit());
        _rig.MasterRoom.CustomProperties["Time"] = now - 8.001;
        Assert.True(state.CheckExit());
        _rig.MasterRoom.CustomProperties["Time"] = now - 100;
        // 8 less 100 would be -92, which must be reported as 0.
        Assert.Equal(0, state.Left);
    }

    [Fact]
    public void WaitingForPlayersNeverEndsWhileASideIsEmpty()
    {
        var (state, _) = _rig.EnterOnBoth(() => new WaitingPlayersState());
        var banner = _rig.MasterController.GetView<IGameStateView>();
        Assert.True(banner.IsVisible);
        Assert.Equal(Terms.GameState.WaitingPlayers, ((FakeGameStateView)banner).Text);
        Assert.Equal(Terms.GameState.WaitingPlayers, ((FakeStatisticsView)_rig.MasterController.GetView<IStatisticsView>()).GameDescription);
        // This state puts nothing in the room, not even a start time, as it ends on players and
        // not on the clock.
        Assert.Empty(state.Init());

        _rig.Master.LocalPlayer!.SetTeam(Team.Tr);
        // Six hundred frames with one side filled show that waiting alone does not end the state.
        _rig.Room.Net.Step(600);
        Assert.False(state.CheckExit());
        _rig.Other.LocalPlayer!.SetTeam(Team.Ct);
        _rig.Room.Net.StepUntil(() => state.CheckExit());

        state.Exit();
        Assert.False(banner.IsVisible);
        Assert.Equal("", ((FakeStatisticsView)_rig.MasterController.GetView<IStatisticsView>()).GameDescription);
    }

    [Fact]
    public void WaitingForPlayersLogsThePlayersOnlyWhenTheyChange()
    {
        var (state, _) = _rig.EnterOnBoth(() => new WaitingPlayersState());
        int Lines() => _rig.Room.Net.Lines.Count(l => l.Tag == nameof(WaitingPlayersState));
        for (int check = 0; check < 6; check++) state.CheckExit();   // three seconds of checks
        // Six checks give two lines in this room of two players, so the unchanged checks added
        // none.
        Assert.Equal(2, Lines());
        RoomPlayer me = _rig.Master.LocalPlayer!;
        me.SetTeam(Team.Tr);
        // Waits until the new side can be read back before checking again; that one change
        // accounts for the two further lines.
        _rig.Room.Net.StepUntil(() => me.GetTeam() == Team.Tr);
        for (int check = 0; check < 6; check++) state.CheckExit();
        Assert.Equal(4, Lines());
    }

    [Fact]
    public void WarmUpSwitchesItsTextAtFiveSecondsAndDiscardsTheScoresWhenLeft()
    {
        var (state, _) = _rig.EnterOnBoth(() => new WarmUpState(20));
        var banner = (FakeGameStateView)_rig.MasterController.GetView<IGameStateView>();
        state.Update();
        // No frame is stepped between the update and this line, so both work from the same time
        // passed and the texts can match exactly.
        Assert.Equal(Terms.GameState.WarmUp + " " + StringUtils.FormatTwoDigit(20 - GameRpcHelper.GetTimePassed(_rig.Master)), banner.Text);
        RoomPlayer me = _rig.Master.LocalPlayer!;
        // Gives all four figures a value other than zero, so the zeros after Exit prove a reset.
        me.AddScore(5);
        me.AddKill();
        me.AddAssist();
        me.AddDeath();

        // Leaves about 4.5 s of 20, under the five-second switch. Only the start of the text is
        // compared, because the last digit depends on the frame.
        Run(state, 15.5);
        state.Update();
        Assert.StartsWith(Terms.GameState.WarmupWillFinish + " 00:0", banner.Text, StringComparison.Ordinal);

        state.Exit();
        Assert.False(banner.IsVisible);
        Assert.Equal((0, 0, 0, 0), (me.GetScore(), me.GetKills(), me.GetAssists(), me.GetDeath()));
    }

    [Fact]
    public void TheStartCountdownLocksTheControlsUntilItEnds()
    {
        var (state, _) = _rig.EnterOnBoth(() => new StartingState(5));
        FakeControls controls = _rig.MasterController.Controls;
        // The state itself is the key under which the controls are locked, so the same instance
        // has to release them in Exit.
        Assert.Equal((true, true), (controls.Partial.Contains(state), controls.Drop.Contains(state)));
        state.Update();
        Assert.Equal(Terms.GameState.StartingGame + " " + StringUtils.FormatWithDots(5 - GameRpcHelper.GetTimePassed(_rig.Master)),
            ((FakeGameStateView)_rig.MasterController.GetView<IGameStateView>()).Text);

        state.Exit();
        Assert.Empty(controls.Partial);
        Assert.Empty(controls.Drop);
    }

    [Fact]
    public void TheMasterHidesTheRunningRoomOnceUnderTwoMinutesAndOnlyTheMaster()
    {
        var team = (FakeTeamStatsView)_rig.MasterController.GetView<ITeamGameStatsView>();
        team.Show();
        // 125 s starts five seconds above the two-minute limit, so the first updates must leave
        // the room visible.
        var (master, other) = _rig.EnterOnBoth(() => new RunningState(125));
        Assert.Equal(["SpawnPlayer"], _rig.MasterController.Calls);
        Assert.True(team.TimerVisible);
        master.Update();
        other.Update();
        Assert.True(_rig.MasterRoom.IsVisible);

        // 125 less 5.5 leaves 119.5 s, just under the limit.
        _rig.RunUntilPassed(5.5);
        master.Update();
        other.Update();
        Assert.False(_rig.MasterRoom.IsVisible);
        _rig.Room.Net.StepUntil(() => !_rig.Other.CurrentRoom!.IsVisible);
        _rig.Other.CurrentRoom!.IsVisible = true; // someone shows it again: the master does not hide it twice
        // The change is made on the second client, so the master must receive it first; otherwise
        // the next update would not be tested against a visible room.
        _rig.Room.Net.StepUntil(() => _rig.MasterRoom.IsVisible);
        master.Update();
        Assert.True(_rig.MasterRoom.IsVisible);
        Assert.InRange(team.Time, 119, 120);
        Assert.False(team.Critical);
    }
}
