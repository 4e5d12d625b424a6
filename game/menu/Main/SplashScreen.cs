/*
 * Covers the menu with a backdrop and logo while it loads, and can show one line of progress text.
 * Show hides that line again, so SetProgress has to come after Show, as MainController does by
 * showing the splash in Awake and setting the text from its loading routine.
 */
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The splash screen, with a progress line that shows only once a message is set.</summary>
public class SplashScreen : View
{
    [SerializeField] private SceneObject? _progress;
    [SerializeField] private Label? _progressText;

    public SceneObject? Progress { get => _progress; set => _progress = value; }

    public Label? ProgressText { get => _progressText; set => _progressText = value; }

    public override void Show()
    {
        base.Show();
        // Drops the line left from an earlier run; its old text stays in the label, unseen, until
        // SetProgress replaces it.
        _progress?.SetActive(false);
    }

    public void SetProgress(string? message)
    {
        // The line is activated whatever the message is, so a null message still shows it.
        _progress?.SetActive(true);
        if (_progressText is not null)
            _progressText.Text = message;
    }

    /// <summary>Builds the splash under <paramref name="parent"/>: the backdrop, the logo and the progress line.</summary>
    public static SplashScreen Build(Transform parent)
    {
        var splashObject = UiBuild.Stretch("SplashScreen", parent);
        UiBuild.Fill(splashObject, UiPalette.Backdrop);
        UiBuild.Icon("Emblem", splashObject.Transform, IconKind.Logo, UiPalette.ButtonLit, size: new(140f, 140f), at: new(0f, 220f));
        UiBuild.Label("Logo", splashObject.Transform, size: new(600f, 120f), at: new(0f, 30f), font: 72f, text: "BRAKMOOR");
        var progress = UiBuild.Node("Progress", splashObject.Transform, Anchors.Bottom, size: new(0f, 60f), at: new(0f, 80f));
        Label progressText = UiBuild.Text(progress, font: 22f, color: UiPalette.Text);
        // The progress node is not hidden here; the first Show does that.
        var splash = splashObject.AddComponent<SplashScreen>();
        splash.Progress = progress;
        splash.ProgressText = progressText;
        return splash;
    }
}
