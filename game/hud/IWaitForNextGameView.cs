namespace Tarnwick.Brakmoor.Hud;

/// <summary>The wait-for-the-next-game panel of the end-of-match screen.</summary>
public interface IWaitForNextGameView : IMatchView
{
    string Text { set; }

    double TimeLeft { set; }

    void HideTimeLeft();

    /// <summary>The bonus button; a click on it hides it.</summary>
    IMatchView GetBonusButton { get; }
}
