/*
 * Runs a modal question from building its objects to reporting the answer. Build creates the
 * hierarchy inactive, AddButton clones the button template for each answer, and Show starts the
 * ShowAndWait routine. A click or a key only records the answer through Press; the routine polls
 * for it, calls the action and then hides and destroys the dialog. _hasResult links the two sides
 * and is never cleared, so a dialog instance serves one question.
 */
using System.Collections;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>One modal dialog: title, text or picture, buttons; reports the pressed button, then destroys itself. The
/// dialog on top also answers by key: Enter presses its first button, Escape its last.</summary>
public class Dialog : View
{
    private Label? _titleText;
    private Label? _contentText;
    private Image? _contentImage;
    private Button? _buttonPrefab;
    private RectTransform? _rectTransform;
    private SceneObject? _progressIndicator;
    private Image _backgroundImage = null!;
    private Action<DialogButton>? _action;
    private bool _hasResult;
    private Color _backgroundColor;
    private int _buttonsCount;
    /// <summary>
    /// Starts at -1, which matches no real frame, until OnEnable stores the current one.
    /// </summary>
    private int _shownFrame = -1;

    public Label? TitleText { get => _titleText; set => _titleText = value; }

    public Label? ContentTextLabel { get => _contentText; set => _contentText = value; }

    public Image? ContentImage { get => _contentImage; set => _contentImage = value; }

    public Button? ButtonPrefab { get => _buttonPrefab; set => _buttonPrefab = value; }

    public RectTransform? Panel { get => _rectTransform; set => _rectTransform = value; }

    public SceneObject? ProgressIndicator { get => _progressIndicator; set => _progressIndicator = value; }

    /// <summary>Hide and destroy the dialog after the result is handled.</summary>
    public bool AutoHide { get; set; } = true;

    /// <summary>The last pressed button; none before a press.</summary>
    public DialogButton? ActionButton { get; private set; }

    /// <summary>The button clones added so far, in order.</summary>
    [field: NonSerialized] internal List<Button> Buttons { get; } = [];

    // The answers of the buttons, in order.
    [NonSerialized] private readonly List<DialogButton> _buttons = [];

    public string? Title
    {
        get => _titleText?.Text;
        set
        {
            if (_titleText is not null)
                _titleText.Text = value;
        }
    }

    /// <summary>
    /// Text and picture exclude each other: setting either one hides the other, so the last one set
    /// is what shows.
    /// </summary>
    public string? ContentText
    {
        set
        {
            if (_contentText is not null)
            {
                _contentText.Text = value;
                _contentText.SceneObject.SetActive(true);
            }
            _contentImage?.SceneObject.SetActive(false);
        }
    }

    public Sprite? ContentSprite
    {
        set
        {
            if (_contentImage is not null)
            {
                _contentImage.Sprite = value;
                // The size comes from the sprite, so it has to be assigned first.
                _contentImage.SetNativeSize();
                _contentImage.SceneObject.SetActive(true);
            }
            _contentText?.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Switches between the colour saved by Awake and full transparency, so Awake must have run
    /// before this is set.
    /// </summary>
    public bool Background
    {
        set => _backgroundImage.Color = value ? _backgroundColor : Color.Clear;
    }

    public void AddButton(DialogButton btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        var prefab = _buttonPrefab ?? throw new InvalidOperationException($"{this} has no button template; set {nameof(ButtonPrefab)} on the template.");
        _buttonsCount++;
        // The clone goes under the template's own parent, which puts it in the button row beside
        // the earlier ones.
        var clone = SceneObject.Instantiate(prefab, prefab.Transform.Parent);
        var label = clone.GetComponentInChildren<Label>(includeInactive: true);
        if (label is not null)
            label.Text = btn.Name;
        // Each call captures its own btn, so every clone reports its own answer.
        clone.OnClick.AddListener(() => Press(btn));
        // Kept in the same order as the clones, because Update picks the first and last entries
        // for the keys.
        _buttons.Add(btn);
        // The template is inactive, so its clone has to be switched on.
        clone.SceneObject.SetActive(true);
        Buttons.Add(clone);
        _progressIndicator?.SetActive(false);
        // The panel has room for two buttons; from the third on it widens by one button each time.
        // With a 520 wide panel and 180 wide buttons, the third makes it 700 and the fourth 880.
        if (_buttonsCount >= 3 && _rectTransform is not null && clone.GetComponent<RectTransform>() is { } buttonRect)
            _rectTransform.SizeDelta += new System.Numerics.Vector2(buttonRect.SizeDelta.X, 0f);
    }

    public void AddButtons(DialogButton[] buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        foreach (var b in buttons)
            AddButton(b);
    }

    public void Show(Action<DialogButton> action)
    {
        // Stored before the routine starts, as the routine calls it; a null action throws before
        // anything is shown.
        _action = action ?? throw new ArgumentNullException(nameof(action));
        Show();
        StartRoutine(ShowAndWait());
    }

    /// <summary>Shows the dialog and runs until its result was handled; with <see cref="AutoHide"/> the dialog is gone when it ends.</summary>
    public IEnumerator ShowAndWait()
    {
        Show();
        while (!_hasResult)
            yield return null;
        // _action is null when a caller runs this routine directly; that caller reads ActionButton
        // afterwards instead.
        if (ActionButton is not null)
            _action?.Invoke(ActionButton);
        // Read only after the action has run, so the action itself can still clear AutoHide to
        // keep the dialog open.
        if (!AutoHide)
            yield break;
        // The dialog stays up for one more frame after the action.
        yield return null;
        Hide();
    }

    /// <summary>Hides the dialog and destroys it, also when it was already hidden.</summary>
    public override void Hide()
    {
        base.Hide();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Presses the button as a click on it would.</summary>
    public void Press(DialogButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        // Only records the answer. A second press before the routine resumes replaces the first,
        // and the action is still called once.
        _hasResult = true;
        ActionButton = button;
    }

    protected override void OnEnable()
    {
        // The key release that opened the dialog must not also answer it.
        _shownFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        // Keys are ignored once an answer exists, while there are no buttons to index, and in
        // every dialog but the topmost, so one key release does not answer a whole stack.
        if (_hasResult || _buttons.Count == 0 || Time.FrameCount == _shownFrame || !ReferenceEquals(Dialogs.Topmost, this))
            return;
        // Enter is tested first and wins if both keys are released in one frame. With a single
        // button, both keys give the same answer.
        if (Input.GetKeyUp(KeyCode.Return) || Input.GetKeyUp(KeyCode.KeypadEnter))
            Press(_buttons[0]);
        else if (Input.GetKeyUp(KeyCode.Escape))
            Press(_buttons[^1]);
    }

    protected override void Awake()
    {
        _buttonPrefab?.SceneObject.SetActive(false);
        _backgroundImage = this.GetRequireComponent<Image>();
        // Saved before Background can change it, since the setter needs this colour to restore the
        // shade.
        _backgroundColor = _backgroundImage.Color;
        _progressIndicator?.SetActive(true);
    }

    /// <summary>Builds the dialog under <paramref name="parent"/>, inactive: a shade, the panel with its title, content, picture, button row (with the button template) and progress indicator.</summary>
    public static Dialog Build(Transform parent)
    {
        var dialogObject = UiBuild.Stretch("Dialog", parent, active: false);
        // Awake requires an Image on this same object and takes its colour as the dialog's
        // background.
        UiBuild.Fill(dialogObject, UiPalette.Shade);
        var dialog = dialogObject.AddComponent<Dialog>();

        var panel = UiBuild.Node("Panel", dialogObject.Transform, size: new(520f, 300f));
        UiBuild.Fill(panel, UiPalette.Panel);
        var title = UiBuild.Node("Title", panel.Transform, Anchors.Top, size: new(-40f, 56f), at: new(0f, -36f));
        // The negative size is an inset from the stretched anchors: on the 520 x 300 panel it
        // leaves 472 x 150, and the area widens with the panel when buttons are added.
        var content = UiBuild.Node("Content", panel.Transform, Anchors.Fill, size: new(-48f, -150f), at: new(0f, 10f));
        var picture = UiBuild.Node("Picture", panel.Transform, size: new(96f, 96f), at: new(0f, 10f), active: false);
        var buttons = UiBuild.Node("Buttons", panel.Transform, Anchors.Bottom, size: new(-40f, 60f), at: new(0f, 44f));
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlHeight = false;
        row.ChildForceExpandHeight = false;
        // This is the template that AddButton clones; it stays inactive and is never pressed
        // itself.
        var button = UiBuild.Node("Button", buttons.Transform, size: new(180f, 52f), active: false);
        ButtonEx buttonEx = UiBuild.ButtonLook(button, font: 22f);
        button.AddComponent<ButtonClickPlay>().SoundType = ButtonClickPlay.Type.Click;
        var progress = UiBuild.Icon("Progress", panel.Transform, IconKind.Progress, new Color(0.9f, 0.9f, 0.9f), Anchors.BottomCentre, size: new(40f, 40f), at: new(0f, 44f)).SceneObject;

        // These references must be in place before Awake runs, because it hides the template and
        // shows the progress indicator through them and skips whichever is null.
        dialog.TitleText = UiBuild.Text(title, font: 28f);
        dialog.ContentTextLabel = UiBuild.Text(content, font: 22f, color: UiPalette.Text);
        dialog.ContentImage = picture.AddComponent<Image>();
        dialog.ButtonPrefab = buttonEx;
        dialog.Panel = panel.GetComponent<RectTransform>();
        dialog.ProgressIndicator = progress;
        return dialog;
    }
}
