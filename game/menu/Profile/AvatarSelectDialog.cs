using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Profile;

/// <summary>Picks the avatar from a picture file on this computer: the player types or pastes its path and loads it. A
/// refused file says why and keeps the dialog open; a loaded one goes to the handler and closes it.</summary>
public sealed class AvatarSelectDialog : View
{
    [SerializeField] private InputField? _pathField;
    [SerializeField] private Button? _loadButton;
    [SerializeField] private Label? _refusalText;
    [SerializeField] private CloseButton? _closeButton;

    /// <summary>Given the picked picture, <see cref="AvatarFile.Size"/> pixels square.</summary>
    public Action<Texture2D>? PictureHandler { get; set; }

    public InputField? PathField => _pathField;

    public Button? LoadButton => _loadButton;

    public Label? RefusalText => _refusalText;

    public CloseButton? CloseButton => _closeButton;

    public override void Show()
    {
        _refusalText?.Text = "";
        base.Show();
    }

    protected override void Awake()
    {
        _closeButton?.CloseHandler = Hide;
        _loadButton?.OnClick.AddListener(LoadFromFile);
    }

    private void LoadFromFile()
    {
        (Texture2D? picture, string? refusal) = AvatarFile.Load(_pathField?.Text);
        if (picture is null)
        {
            _refusalText?.Text = refusal;
            return;
        }

        PictureHandler?.Invoke(picture);
        Hide();
    }

    /// <summary>Builds the dialog, hidden, under <paramref name="parent"/>.</summary>
    public static AvatarSelectDialog Build(Transform parent)
    {
        SceneObject modal = UiBuild.Modal("AvatarSelectDialog", parent, Terms.AvatarSelectView.SelectAvatar, new(640f, 320f), out Transform panel, out CloseButton close);
        var dialog = modal.AddComponent<AvatarSelectDialog>();
        dialog._closeButton = close;
        UiBuild.Label("PathTitle", panel, Anchors.Centre, size: new(560f, 30f), at: new(0f, 60f), font: 18f, color: UiPalette.Text, text: Terms.AvatarSelectView.FilePath);
        dialog._pathField = SettingsUi.TextBox("PathField", panel, Anchors.Centre, new(560f, 50f), new(0f, 20f));
        dialog._refusalText = UiBuild.Label("Refusal", panel, Anchors.Centre, size: new(560f, 50f), at: new(0f, -35f), font: 16f, color: UiPalette.Notice);
        dialog._loadButton = UiBuild.TextButton("Load", panel, Terms.AvatarSelectView.LoadFile, size: new(300f, 56f), at: new(0f, -100f));
        modal.SetActive(false);
        return dialog;
    }
}
