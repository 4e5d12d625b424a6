using Tarnwick.Brakmoor.Hud;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>Base of states 202 to 205: the in-match interface gives way to the final view with the statistics, a chat
/// panel to everybody and a close button that leaves after a confirmation.</summary>
public abstract class FinalState(double duration) : TimeBasedGameState(duration)
{
    private IGameView _gameView = null!;
    private IStatisticsView _statisticsView = null!;

    protected IFinalView FinalView { get; private set; } = null!;

    protected IChatMessagesView ChatMessagesView { get; private set; } = null!;

    public override void Setup(IGameController controller)
    {
        base.Setup(controller);
        _gameView = controller.GetView<IGameView>();
        _statisticsView = controller.GetView<IStatisticsView>();
        FinalView = controller.GetView<IFinalView>();
        ChatMessagesView = FinalView.GetView<IChatMessagesView>();
        ChatMessagesView.Hide();
    }

    public override void Enter()
    {
        base.Enter();
        _gameView.Alpha = 0; // hidden, but it stays loaded
        FinalView.Show();
        FinalView.PlaceInStatisticsTab(_statisticsView);
        _statisticsView.Show();
        ChatMessagesView.TargetAll = true;
        ChatMessagesView.Show();
        FinalView.CloseHandler = OnExitHandler;
    }

    public override void Exit()
    {
        base.Exit();
        _gameView.Alpha = 1;
    }

    protected override void OnPlayEnterSound() { }

    protected override void OnPlayExitSound() { }

    private void OnExitHandler() => Controller.GameManager.ExitGameWithConfirm();
}
