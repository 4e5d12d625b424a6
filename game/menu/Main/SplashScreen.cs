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
        _progress?.SetActive(false);
    }

    public void SetProgress(string? message)
    {
        _progress?.SetActive(true);
        if (_progressText is not null)
            _progressText.Text = message;
    }
}
