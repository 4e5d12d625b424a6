using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The attention banner over the match: a title and a message for <see cref="DisplayTime"/> seconds; a new
/// alert meanwhile takes its place and the full time again.</summary>
public class AlertView : View
{
    /// <summary>Seconds a banner stays.</summary>
    public const float DisplayTime = 3f;

    private Label _titleText = null!;
    private Label _messageText = null!;
    private Routine? _hide;

    /// <summary>The message shown last; null before the first.</summary>
    public string? Attention { get; private set; }

    public string? Title => _titleText.Text;

    /// <summary>The message under the title, the upper-cased "Attention".</summary>
    public void ShowAttention(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        SceneObject.SetActive(true);
        if (_hide is { IsDone: false }) StopRoutine(_hide);
        _titleText.Text = DefaultTitle;
        _messageText.Text = message;
        Attention = message;
        Show();
        _hide = StartRoutine(HideLater());
    }

    private static string DefaultTitle => (Terms.Common.Attention ?? "").ToUpper(CultureInfo.CurrentCulture);

    private IEnumerator HideLater()
    {
        yield return new WaitSeconds(DisplayTime);
        Hide();
    }

    /// <summary>The hidden banner across the upper middle of <paramref name="parent"/>, under the team bar.</summary>
    public static AlertView Build(SceneObject parent)
    {
        AlertView view = UiBuild.Child<AlertView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(560f, 76f);
        rt.AnchoredPosition = new Vector2(0f, -150f);
        UiBuild.Fill(view.SceneObject, new Color(0f, 0f, 0f, 0.55f)).RaycastTarget = false;
        view._titleText = UiBuild.Label("Title", view.Transform, Anchors.Top, size: new Vector2(-16f, 28f), at: new Vector2(0f, -18f), font: 20f,
            color: new Color(1f, 0.8f, 0.3f));
        view._messageText = UiBuild.Label("Message", view.Transform, Anchors.Bottom, size: new Vector2(-16f, 40f), at: new Vector2(0f, 24f), font: 20f);
        view.SceneObject.SetActive(false);
        return view;
    }
}
