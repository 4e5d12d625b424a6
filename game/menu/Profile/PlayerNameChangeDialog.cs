using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Profile;

/// <summary>Asks for a new player name: OK runs the handler, then hides; the cross hides without it.</summary>
public sealed class PlayerNameChangeDialog : View
{
    [SerializeField] private InputField? _inputField;
    [SerializeField] private Button? _okButton;
    [SerializeField] private CloseButton? _closeButton;

    public Action? ActionHandler { get; set; }

    public InputField? InputField => _inputField;

    public Button? OkButton => _okButton;

    public CloseButton? CloseButton => _closeButton;

    /// <summary>The text in the input field.</summary>
    public string Name
    {
        get => _inputField?.Text ?? "";
        set => _inputField?.Text = value;
    }

    protected override void Awake()
    {
        _closeButton?.CloseHandler = Hide;
        _okButton?.OnClick.AddListener(() =>
        {
            ActionHandler?.Invoke();
            Hide();
        });
    }

    /// <summary>Builds the dialog, hidden, under <paramref name="parent"/>: a modal panel with the name field and OK.</summary>
    public static PlayerNameChangeDialog Build(Transform parent)
    {
        SceneObject modal = UiBuild.Modal("PlayerNameChangeDialog", parent, Terms.Profile.EnterYouName, new(480f, 260f), out Transform panel, out CloseButton close);
        var dialog = modal.AddComponent<PlayerNameChangeDialog>();
        dialog._closeButton = close;
        dialog._inputField = SettingsUi.TextBox("NameField", panel, Anchors.Centre, new(380f, 50f), new(0f, 10f));
        dialog._inputField.CharacterLimit = ProfileNames.MaxLength;
        dialog._okButton = UiBuild.TextButton("Ok", panel, Terms.Common.Ok, size: new(200f, 56f), at: new(0f, -80f));
        modal.SetActive(false);
        return dialog;
    }
}
