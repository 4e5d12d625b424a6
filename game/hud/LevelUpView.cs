using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The experience earned in the match: the number counts up while its bar fills, over
/// <see cref="AwakeDuration"/>. No level is kept anywhere, so there is no level to show rising.</summary>
public class LevelUpView : View, ILevelUpView
{
    /// <summary>Seconds the count and the bar take to reach the earned experience.</summary>
    public const float AwakeDuration = 1f;

    private Image _earnedXpProgress = null!;
    private Label _xpText = null!;
    private float _shownAt;

    public int EarnedXp { get; private set; }

    public Label XpText => _xpText;

    public Image EarnedXpProgress => _earnedXpProgress;

    /// <summary>Shows the panel with the count at zero.</summary>
    public void Show(int earnedXp)
    {
        EarnedXp = earnedXp;
        _shownAt = Time.ScaledTime;
        Draw(0f);
        Show();
    }

    protected override void Update() => Draw((Time.ScaledTime - _shownAt) / AwakeDuration);

    private void Draw(float progress)
    {
        float shown = Math.Clamp(progress, 0f, 1f);
        // No experience, no bar.
        _earnedXpProgress.FillAmount = EarnedXp > 0 ? shown : 0f;
        _xpText.Text = "+" + ((int)MathF.Round(EarnedXp * shown)).ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>The panel in the middle of the result tab, hidden: the description, the number and the bar.</summary>
    public static LevelUpView Build(SceneObject parent)
    {
        LevelUpView view = UiBuild.Child<LevelUpView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.SizeDelta = new Vector2(640f, 240f);
        rt.AnchoredPosition = new Vector2(0f, 90f);
        UiBuild.Fill(view.SceneObject, UiPalette.Panel);
        UiBuild.Label("EarnedXpDescription", view.Transform, Anchors.Top, size: new Vector2(-40f, 50f), at: new Vector2(0f, -45f), font: 28f,
            text: Terms.LevelUp.EarnedXp);
        view._xpText = UiBuild.Label("XpText", view.Transform, size: new Vector2(-40f, 70f), at: new Vector2(0f, 5f), font: 54f, color: UiPalette.Notice, text: "");
        Image track = UiBuild.Box("CurrentXpProgress", view.Transform, new Color(1f, 1f, 1f, 0.12f), Anchors.Bottom, size: new Vector2(-80f, 22f), at: new Vector2(0f, 45f));
        track.RaycastTarget = false;
        view._earnedXpProgress = UiBuild.Box("EarnedXpProgress", track.Transform, UiPalette.ButtonLit, Anchors.Fill);
        view._earnedXpProgress.Type = ImageType.Filled;
        view._earnedXpProgress.FillMethod = FillMethod.Horizontal;
        view._earnedXpProgress.RaycastTarget = false;
        view.SceneObject.SetActive(false);
        return view;
    }
}
