using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The wait for the next game: its text, the time left, and the bonus button as a child view.</summary>
public class WaitForNextGameView : View, IWaitForNextGameView
{
    public const string BonusButtonName = "GetBonusButton";

    public string Text { get; set; } = "";

    public double TimeLeft { get; set; }

    public bool TimeLeftVisible { get; private set; } = true;

    public IMatchView GetBonusButton =>
        Transform.Find(BonusButtonName)?.SceneObject.GetComponent<BonusButton>()
        ?? throw new InvalidOperationException($"The wait view has no '{BonusButtonName}'.");

    public void HideTimeLeft() => TimeLeftVisible = false;

    /// <summary>Builds the view under <paramref name="parent"/> with its bonus button.</summary>
    public static WaitForNextGameView Build(SceneObject parent)
    {
        WaitForNextGameView wait = UiBuild.Child<WaitForNextGameView>(parent);
        UiBuild.Child<BonusButton>(wait.SceneObject).SceneObject.Name = BonusButtonName;
        return wait;
    }
}

/// <summary>The wait view's bonus button.</summary>
public class BonusButton : View, IMatchView;
