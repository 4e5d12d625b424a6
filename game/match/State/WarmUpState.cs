/*
 * Runs a timed practice phase before scoring counts. The base class keeps the time and calls the
 * sound hooks, Update turns the remaining time into the text on screen, and Exit hides it and
 * clears the local player's results.
 */
using Tarnwick.Brakmoor.Game.Sound;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>State 11: play that does not count; the scores are reset when it ends.</summary>
public sealed class WarmUpState(double duration) : TimeBasedGameState(duration)
{
    // One wait for every step: a wait only holds its length.
    private static readonly Tarnwick.Engine.WaitSeconds Pace = new(0.05f);

    private IGameStateView _gameStateView = null!;

    public override byte Id => GameStateIds.WarmUp;

    public override void Setup(IGameController controller)
    {
        base.Setup(controller);
        _gameStateView = controller.GetView<IGameStateView>();
    }

    public override void Enter()
    {
        base.Enter();
        _gameStateView.Show();
    }

    /// <summary>
    /// Waits 0.05 seconds between steps, about twenty a second.
    /// </summary>
    public override object Instruction() => Pace;

    public override void Update()
    {
        base.Update();
        // Read once, so the test and the text use the same value. At 5.2 the ordinary text is
        // shown; from exactly 5 down the text announces the end and the tick sound is requested.
        double left = TimeLeft;
        if (left <= 5)
        {
            _gameStateView.Text = Terms.GameState.WarmupWillFinish + " " + StringUtils.FormatTwoDigit(left);
            PlayClockTick2();
        }
        else _gameStateView.Text = Terms.GameState.WarmUp + " " + StringUtils.FormatTwoDigit(left);
    }

    public override void Exit()
    {
        base.Exit();
        _gameStateView.Hide();
        // Everything scored during warm-up is discarded.
        if (Controller.Client.LocalPlayer is RoomPlayer me)
        {
            me.ResetKills();
            me.ResetAssists();
            me.ResetDeath();
            me.ResetScore();
        }

        Controller.Client.FetchServerTimestamp();
    }

    protected override void OnPlayEnterSound() => GameAudioManager.Instance.PlayWarmup();

    protected override void OnPlayExitSound() => GameAudioManager.Instance.StopPlaying();

    /// <summary>
    /// Silences the warm-up music already at the warning; the exit hook stops playback again when
    /// the state ends.
    /// </summary>
    protected override void On10SecondsWarning() => GameAudioManager.Instance.StopPlaying();
}
