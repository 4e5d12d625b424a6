using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Profile;

/// <summary>The short profile card: the player's avatar, id and name. Pressing the name asks for a new one, pressing the
/// avatar for a new picture.</summary>
public sealed class ShortProfileView : View
{
    private static readonly Log Log = Log.Create(typeof(ShortProfileView));

    [SerializeField] private RawImage? _avatarImage;
    [SerializeField] private Button? _avatarButton;
    [SerializeField] private Label? _idText;
    [SerializeField] private Label? _nameText;
    [SerializeField] private ButtonEx? _nameButton;

    public Action? NameChangeHandler { get; set; }

    public Action? AvatarChangeEvent { get; set; }

    public RawImage? AvatarImage => _avatarImage;

    public Button? AvatarButton => _avatarButton;

    public Label? IdText => _idText;

    public Label? NameText => _nameText;

    public ButtonEx? NameButton => _nameButton;

    /// <summary>Shows the stored id and name.</summary>
    public void SetPlayer()
    {
        _idText?.Text = PrefsPlayerStats.Id;
        _nameText?.Text = PrefsPlayerStats.Name;
        _avatarImage?.Texture = StoredAvatar();
    }

    protected override void Awake()
    {
        _nameButton?.OnClick.AddListener(() => NameChangeHandler?.Invoke());
        _avatarButton?.OnClick.AddListener(() => AvatarChangeEvent?.Invoke());
    }

    // The stored picture, or the shipped empty avatar when none is stored or it no longer decodes.
    private static Texture2D StoredAvatar()
    {
        byte[] stored = PrefsPlayerStats.Avatar;
        if (stored.Length > 0)
        {
            try
            {
                return TextureUtility.FromBytes(stored);
            }
            catch (ArgumentException e)
            {
                Log.Warning("The stored avatar does not decode ({0}); the empty one is shown", e.Message);
            }
        }

        return ResourcesUtility.Load<AvatarConfig>(Constants.AvatarsConfig).EmptyAvatar;
    }

    /// <summary>Builds the card under <paramref name="parent"/>: the avatar on the left, the id and the name button beside it.</summary>
    public static ShortProfileView Build(Transform parent, Vector2 at)
    {
        Image card = UiBuild.Box("ShortProfile", parent, UiPalette.Panel, Anchors.Centre, size: new(560f, 180f), at: at);
        var view = card.SceneObject.AddComponent<ShortProfileView>();
        var avatar = UiBuild.Node("Avatar", card.Transform, Anchors.LeftMiddle, size: new(140f, 140f), at: new(90f, 0f));
        view._avatarImage = avatar.AddComponent<RawImage>();
        view._avatarButton = avatar.AddComponent<Button>();
        view._avatarButton.TargetGraphic = view._avatarImage;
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
