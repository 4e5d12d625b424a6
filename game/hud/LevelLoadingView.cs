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
}
