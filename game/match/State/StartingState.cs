/*
 * Holds the player back while the countdown text is shown, and ends when the base class finds the
 * duration has passed. Entry places two locks on the player controls and exit lifts both, so the
 * two methods must stay paired.
 */
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>State 21: the start countdown, with moving, firing and dropping weapons locked.</summary>
public sealed class StartingState(double duration) : TimeBasedGameState(duration)
{
    private IGameStateView _gameStateView = null!;

    public override byte Id => GameStateIds.Starting;

    public override void Setup(IGameController controller)
    {
        base.Setup(controller);
        _gameStateView = controller.GetView<IGameStateView>();
    }

    public override void Enter()
    {
        base.Enter();
        _gameStateView.Show();
        // The state passes itself as the requester, and Exit must hand over the same object to
        // withdraw the request.
        Controller.PlayerControls.RequestPartialDisable(this);
        Controller.PlayerControls.RequestDropDisable(this);
    }

    // No warnings in the countdown.
    public override void Update() => _gameStateView.Text = Terms.GameState.StartingGame + " " + StringUtils.FormatWithDots(TimeLeft);

    public override void Exit()
    {
        // Runs the inherited exit sound hook, which stops the playing audio.
        base.Exit();
        Controller.PlayerControls.RequestPartialEnable(this);
        Controller.PlayerControls.RequestDropEnable(this);
        _gameStateView.Hide();
        Controller.Client.FetchServerTimestamp();
    }
}
