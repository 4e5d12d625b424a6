/*
 * Holds the widgets of the loading screen and copies into them the level, mode, status and
 * progress that the caller sets; it loads and measures nothing itself. Build makes the whole tree,
 * inactive, and the setters write straight to its widgets, so they need a view that came from
 * Build. The names and pictures are read back from the widgets, while the progress has a field of
 * its own. Show empties the progress but leaves the level, mode and status as they were.
 */
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The loading screen of a match: the level's picture, map and name, the mode's name and description, a
/// status line and the progress.</summary>
public class LevelLoadingView : View
{
    private RawImage _levelImage = null!;
    private Label _levelNameText = null!;
    private RawImage _levelSchemaImage = null!;
    private Label _gameModeText = null!;
    private Label _gameModeDescriptionText = null!;
    private Label _loadingText = null!;
    private Image _progressBar = null!;
    private float _progress;

    public string? LevelName => _levelNameText.Text;

    public string? GameModeName => _gameModeText.Text;

    public string? GameModeDescription => _gameModeDescriptionText.Text;

    public Texture2D? LevelPicture => _levelImage.Texture;

    public Texture2D? LevelMap => _levelSchemaImage.Texture;

    public LevelDefinition Level
    {
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _levelNameText.Text = value.DisplayName;
            _levelImage.Texture = value.FullScreenImage;
            _levelSchemaImage.Texture = value.Schema.Texture;
            // Without a picture the backdrop shows instead of a white frame.
            _levelImage.Enabled = _levelImage.Texture is not null;
            // Only the map is switched off; its dark frame is a separate parent image and stays.
            _levelSchemaImage.Enabled = _levelSchemaImage.Texture is not null;
        }
    }

    public GameMode GameMode
    {
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // Both texts are read once, so a change of language shows only after the mode is set
            // again.
            _gameModeText.Text = value.LocalizedName;
            _gameModeDescriptionText.Text = value.LocalizedDescription;
        }
    }

    public string? LoadingText
    {
        get => _loadingText.Text;
        set => _loadingText.Text = value;
    }

    public float Progress
    {
        get => _progress;
        set
        {
            // A value of 1.3 is kept as 1 and -0.2 as 0, so the getter may differ from what was
            // set.
            _progress = Math.Clamp(value, 0f, 1f);
            _progressBar.FillAmount = _progress;
        }
    }

    /// <summary>Shows the screen with an empty progress bar.</summary>
    public override void Show()
    {
        base.Show();
        // Going through the property empties the bar along with the field. Progress set before
        // Show is lost, so report it afterwards.
        Progress = 0f;
    }

    /// <summary>Builds the loading screen under <paramref name="canvas"/>, inactive: the level's picture under a shade,
    /// its name and the mode's on the left with the description, the map on the right, the status, the progress bar
    /// and the hints.</summary>
    public static LevelLoadingView Build(Transform canvas)
    {
        var loading = UiBuild.Stretch("LevelLoadingView", canvas, active: false);
        UiBuild.Fill(loading, UiPalette.Backdrop);
        var view = loading.AddComponent<LevelLoadingView>();
        // Created before the shade and the texts, so that these later siblings draw over the
        // picture.
        view._levelImage = UiBuild.Stretch("LevelImage", loading.Transform).AddComponent<RawImage>();
        UiBuild.Box("Shade", loading.Transform, new Color(0f, 0f, 0f, 0.55f), Anchors.Fill);
        // This label and the two below are 620 wide and centred at 390, so their left edges line
        // up at 390 - 310 = 80; changing a width means moving its centre too.
        view._levelNameText = UiBuild.Label("Level", loading.Transform, Anchors.Span(0f, 0.5f, 0f, 0.5f), size: new(620f, 80f), at: new(390f, 150f), font: 52f,
            align: TextAnchor.MiddleLeft);
        view._gameModeText = UiBuild.Label("Mode", loading.Transform, Anchors.Span(0f, 0.5f, 0f, 0.5f), size: new(620f, 44f), at: new(390f, 90f), font: 30f,
            align: TextAnchor.MiddleLeft, color: UiPalette.Notice);
        view._gameModeDescriptionText = UiBuild.Label("Description", loading.Transform, Anchors.Span(0f, 0.5f, 0f, 0.5f), size: new(620f, 150f), at: new(390f, -20f),
            font: 20f, align: TextAnchor.UpperLeft, color: UiPalette.Text);
        Image frame = UiBuild.Box("MapFrame", loading.Transform, new Color(0f, 0f, 0f, 0.6f), Anchors.Span(1f, 0.5f, 1f, 0.5f), size: new(340f, 340f), at: new(-240f, 60f));
        // The map is 12 smaller than its frame in both directions, which leaves a border of 6
        // around it.
        view._levelSchemaImage = UiBuild.Node("Map", frame.Transform, Anchors.Fill, size: new(-12f, -12f)).AddComponent<RawImage>();
        view._loadingText = UiBuild.Label("Status", loading.Transform, Anchors.Bottom, size: new(0f, 40f), at: new(0f, 120f), font: 20f, color: UiPalette.Text);
        // The anchors stretch the bar from 20% to 80% of the screen's width, so it needs no width
        // of its own.
        Image bar = UiBuild.Box("Progress", loading.Transform, UiPalette.Button, Anchors.Span(0.2f, 0f, 0.8f, 0f), size: new(0f, 10f), at: new(0f, 80f));
        // The fill amount written by Progress acts on a filled image; with another type the bar
        // would not follow it.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        view._progressBar = bar;
        Label hint = UiBuild.Label("Hint", loading.Transform, Anchors.Bottom, size: new(-200f, 60f), at: new(0f, 200f), font: 18f, color: UiPalette.Text);
        // Stays inactive until Message is set, so that the controller does not start without its
        // label. Activating it afterwards sets only the node's own flag, as the screen above it is
        // still inactive until shown.
        var hintObject = UiBuild.Node("HintController", loading.Transform, active: false);
        hintObject.AddComponent<HintController>().Message = hint;
        hintObject.SetActive(true);
        return view;
    }
}
