namespace Tarnwick.Brakmoor.Hud;

public interface ILevelUpView : IMatchView
{
    /// <summary>Shows the view with its level-up part hidden.</summary>
    void Show(int earnedXp);
}
