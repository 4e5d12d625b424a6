using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Profile;

/// <summary>The short profile card: the player's avatar, id and name. Pressing the name asks for a new one.</summary>
public sealed class ShortProfileView : View
{
    [SerializeField] private RawImage? _avatarImage;
    [SerializeField] private Label? _idText;
    [SerializeField] private Label? _nameText;
    [SerializeField] private ButtonEx? _nameButton;

    public Action? NameChangeHandler { get; set; }

    public Label? IdText => _idText;

    public Label? NameText => _nameText;

    public ButtonEx? NameButton => _nameButton;

    /// <summary>Shows the stored id and name.</summary>
    public void SetPlayer()
    {
        _idText?.Text = PrefsPlayerStats.Id;
        _nameText?.Text = PrefsPlayerStats.Name;
    }

    protected override void Awake() => _nameButton?.OnClick.AddListener(() => NameChangeHandler?.Invoke());

    /// <summary>Builds the card under <paramref name="parent"/>: the avatar on the left, the id and the name button beside it.</summary>
    public static ShortProfileView Build(Transform parent, Vector2 at)
    {
        Image card = UiBuild.Box("ShortProfile", parent, UiPalette.Panel, Anchors.Centre, size: new(560f, 180f), at: at);
        var view = card.SceneObject.AddComponent<ShortProfileView>();
        var avatar = UiBuild.Node("Avatar", card.Transform, Anchors.LeftMiddle, size: new(140f, 140f), at: new(90f, 0f));
        view._avatarImage = avatar.AddComponent<RawImage>();
        view._avatarImage.Texture = ResourcesUtility.Load<AvatarConfig>(Constants.AvatarsConfig).EmptyAvatar;
        UiBuild.Label("IdTitle", card.Transform, Anchors.LeftMiddle, size: new(170f, 40f), at: new(265f, 45f), font: 20f,
            align: TextAnchor.MiddleLeft, color: UiPalette.Text, text: Terms.Profile.PlayerId);
        view._idText = UiBuild.Label("Id", card.Transform, Anchors.LeftMiddle, size: new(190f, 40f), at: new(445f, 45f), font: 22f,
            align: TextAnchor.MiddleLeft, color: UiPalette.ButtonLit);
        view._nameButton = UiBuild.TextButton("Name", card.Transform, "", size: new(360f, 60f), at: new(80f, -30f));
        view._nameText = view._nameButton.Text;
        view.SetPlayer();
        return view;
    }
}
