using Tarnwick.Brakmoor.Hud;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>State 202: the experience earned; entering it finishes the match of a public room, leaving it takes the
/// panel away.</summary>
public sealed class LevelUpState(double duration) : FinalState(duration)
{
    private ILevelUpView _levelUpView = null!;

    public override byte Id => GameStateIds.LevelUp;

    public override void Setup(IGameController controller)
    {
        base.Setup(controller);
        _levelUpView = FinalView.GetView<ILevelUpView>();
        _levelUpView.Hide();
    }

    public override void Enter()
    {
        base.Enter();
        _levelUpView.Show(Controller.GetEarnedXp());
        Controller.OnGameFinished();
    }

    // The reward list and the vote take the panel's place on the result tab.
    public override void Exit()
    {
        base.Exit();
        _levelUpView.Hide();
    }
}
