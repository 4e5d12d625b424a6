using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The wait for the next game: its title, the time left, and the bonus button as a child view.</summary>
public class WaitForNextGameView : View, IWaitForNextGameView
{
    public const string BonusButtonName = "GetBonusButton";

    private Label _titleText = null!;
    private Label _timeLeftText = null!;

    public string Text
    {
        get => _titleText.Text ?? "";
        set => _titleText.Text = value;
    }

    public double TimeLeft
    {
        set => _timeLeftText.Text = StringUtils.FormatTwoDigit(value);
    }

    public Label TimeLeftText => _timeLeftText;

    public IMatchView GetBonusButton =>
        Transform.Find(BonusButtonName)?.SceneObject.GetComponent<BonusButton>()
        ?? throw new InvalidOperationException($"The wait view has no '{BonusButtonName}'.");

    public void HideTimeLeft() => _timeLeftText.SceneObject.SetActive(false);

    /// <summary>Builds the panel under <paramref name="parent"/>, hidden: the title over the time, and the bonus button.</summary>
    public static WaitForNextGameView Build(SceneObject parent)
    {
        WaitForNextGameView wait = UiBuild.Child<WaitForNextGameView>(parent);
        var rt = wait.SceneObject.GetRequireComponent<RectTransform>();
        // Under the vote, whose cards stay up with the chosen level, and right of the chat.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(640f, 190f);
        rt.AnchoredPosition = new Vector2(270f, 120f);
        UiBuild.Fill(wait.SceneObject, UiPalette.Panel);
        wait._titleText = UiBuild.Label("Title", wait.Transform, Anchors.Top, size: new Vector2(-40f, 60f), at: new Vector2(0f, -50f), font: 30f, text: "");
        wait._timeLeftText = UiBuild.Label("TimeLeft", wait.Transform, Anchors.Bottom, size: new Vector2(-40f, 70f), at: new Vector2(0f, 55f), font: 44f,
            color: UiPalette.Notice, text: "");
        UiBuild.Child<BonusButton>(wait.SceneObject).SceneObject.Name = BonusButtonName;
        wait.SceneObject.SetActive(false);
        return wait;
    }
}

/// <summary>The wait view's bonus button: the game offers no bonus, so the waiting state keeps it hidden.</summary>
public class BonusButton : View, IMatchView;
