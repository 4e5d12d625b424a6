using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The loading screen of a match: the level and mode being entered, a status line and the progress.</summary>
public class LevelLoadingView : View
{
    [SerializeField] private Label? _levelText;
    [SerializeField] private Label? _gameModeText;
    [SerializeField] private Label? _loadingText;
    [SerializeField] private Image? _progressBar;
    private float _progress;

    public Label? LevelText { get => _levelText; set => _levelText = value; }

    public Label? GameModeText { get => _gameModeText; set => _gameModeText = value; }

    public Label? LoadingTextLabel { get => _loadingText; set => _loadingText = value; }

    public Image? ProgressBar { get => _progressBar; set => _progressBar = value; }

    public LevelDefinition Level
    {
        set
        {
            if (_levelText is not null)
                _levelText.Text = value.DisplayName;
        }
    }

    public GameMode GameMode
    {
        set
        {
            if (_gameModeText is not null)
                _gameModeText.Text = value.LocalizedName;
        }
    }

    public string? LoadingText
    {
        get => _loadingText?.Text;
        set
        {
            if (_loadingText is not null)
                _loadingText.Text = value;
        }
    }

    public float Progress
    {
        get => _progress;
        set
        {
            _progress = Math.Clamp(value, 0f, 1f);
            if (_progressBar is not null)
                _progressBar.FillAmount = _progress;
        }
    }

    /// <summary>Builds the loading screen under <paramref name="canvas"/>, inactive: the level, the mode, the status, the progress bar and the hints.</summary>
    public static LevelLoadingView Build(Transform canvas)
    {
        var loading = UiBuild.Stretch("LevelLoadingView", canvas, active: false);
        UiBuild.Fill(loading, UiPalette.Backdrop);
        var view = loading.AddComponent<LevelLoadingView>();
        view._levelText = UiBuild.Label("Level", loading.Transform, size: new(800f, 80f), at: new(0f, 90f), font: 52f);
        view._gameModeText = UiBuild.Label("Mode", loading.Transform, size: new(800f, 50f), at: new(0f, 30f), font: 28f, color: UiPalette.Text);
        view._loadingText = UiBuild.Label("Status", loading.Transform, Anchors.Bottom, size: new(0f, 40f), at: new(0f, 120f), font: 20f, color: UiPalette.Text);
        Image bar = UiBuild.Box("Progress", loading.Transform, UiPalette.Button, Anchors.Span(0.2f, 0f, 0.8f, 0f), size: new(0f, 10f), at: new(0f, 80f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        view._progressBar = bar;
        Label hint = UiBuild.Label("Hint", loading.Transform, Anchors.Bottom, size: new(-200f, 60f), at: new(0f, 200f), font: 18f, color: UiPalette.Text);
        var hintObject = UiBuild.Node("HintController", loading.Transform, active: false);
        hintObject.AddComponent<HintController>().Message = hint;
        hintObject.SetActive(true);
        return view;
    }
}
