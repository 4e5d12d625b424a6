/*
 * Runs the timed main phase of the match: entry spawns the local player and turns on the timers,
 * each step feeds the remaining time to the visible views, and exit hides the personal stats. The
 * base class supplies the countdown, the ten-second warning and the end of the state.
 */
using Tarnwick.Brakmoor.Game.Sound;
using Tarnwick.Brakmoor.Hud;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>State 30: the match itself. The master hides the room from matchmaking when less than two minutes are left.</summary>
public sealed class RunningState(double duration) : TimeBasedGameState(duration)
{
    public const double HideRoomTimeLeft = 120;

    private IPersonalGameStatsView _personalGameStatsView = null!;
    /// <summary>
    /// Set after the first hide and not reset on entry, so this instance writes the room's
    /// visibility at most once.
    /// </summary>
    private bool _hideRoom;

    public ITeamGameStatsView TeamGameStatsView { get; private set; } = null!;

    public override byte Id => GameStateIds.Running;

    public override void Setup(IGameController controller)
    {
        base.Setup(controller);
        _personalGameStatsView = controller.GetView<IPersonalGameStatsView>();
        TeamGameStatsView = controller.GetView<ITeamGameStatsView>();
    }

    public override void Enter()
    {
        base.Enter();
        if (_personalGameStatsView.IsVisible)
        {
            _personalGameStatsView.TimeVisible = true;
            _personalGameStatsView.ScoreVisible = true;
            _personalGameStatsView.Refresh();
        }

        if (TeamGameStatsView.IsVisible) TeamGameStatsView.SetTimerVisible(true);
        Controller.SpawnPlayer();
    }

    public override void Update()
    {
        // Needed for the time warnings, which the base raises from its own Update.
        base.Update();
        double left = TimeLeft;
        if (_personalGameStatsView.IsVisible) _personalGameStatsView.Time = left;
        if (TeamGameStatsView.IsVisible) TeamGameStatsView.Time = left;
        // Mastership is tested at each step, so a client that becomes master late still hides the
        // room. At exactly 120 seconds it stays listed; at 119.9 it is hidden.
        if (Controller.Client.IsMasterClient && !_hideRoom && left < HideRoomTimeLeft)
        {
            Controller.Client.CurrentRoom!.IsVisible = false;
            _hideRoom = true;
        }
    }

    public override void Exit()
    {
        base.Exit();
        _personalGameStatsView.Hide();
        Controller.Client.FetchServerTimestamp();
    }

    protected override void On10SecondsWarning()
    {
        GameAudioManager.Instance.Play10SecondsWarning();
        if (TeamGameStatsView.IsVisible) TeamGameStatsView.SetCriticalTime(true);
    }

    // The music goes on into the next state.
    protected override void OnPlayExitSound() { }
}
