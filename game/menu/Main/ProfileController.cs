using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Profile;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The profile tab: the short profile card; pressing the name renames the player, pressing the avatar picks a
/// new picture.</summary>
public class ProfileController : TabController<ProfileController>
{
    private static readonly Log Log = Log.Create(typeof(ProfileController));

    [SerializeField] private ShortProfileView? _shortProfileView;
    [SerializeField] private PlayerNameChangeDialog? _nameChangeDialog;
    [SerializeField] private AvatarSelectDialog? _avatarSelectDialog;

    public ShortProfileView? ShortProfileView => _shortProfileView;

    public PlayerNameChangeDialog? NameChangeDialog => _nameChangeDialog;

    public AvatarSelectDialog? AvatarSelectDialog => _avatarSelectDialog;

    public override void Init()
    {
        base.Init();
        _shortProfileView?.NameChangeHandler = OnNameChangeHandler;
        _shortProfileView?.AvatarChangeEvent = () => _avatarSelectDialog?.Show();
        _avatarSelectDialog?.PictureHandler = SetAvatar;
    }

    /// <summary>Keeps the picture as the avatar (a small JPEG, as a match would publish it) and shows it.</summary>
    public void SetAvatar(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        Keep(() =>
        {
            var stored = new Texture2D(picture.Width, picture.Height, picture.Format);
            stored.SetPixels(picture.GetPixels());
            TextureUtility.Bilinear(stored, Game.AvatarSupport.AvatarSize, Game.AvatarSupport.AvatarSize);
            byte[] jpeg = stored.EncodeToJpg(85);
            Log.Debug("SetAvatarAsync size " + jpeg.Length);
            PrefsPlayerStats.Avatar = jpeg;
        });
    }

    /// <summary>Keeps the cleaned name and shows it; a name with nothing left after cleaning changes nothing.</summary>
    public void SetName(string? typed)
    {
        if (ProfileNames.Clean(typed) is { } name) Keep(() => PrefsPlayerStats.Name = name);
    }

    protected override void OnOpen() => _shortProfileView?.SetPlayer();

    protected override void OnClose()
    {
        _nameChangeDialog?.Hide();
        _avatarSelectDialog?.Hide();
    }

    // Stores, saves and shows the card again; a failure is logged and shown to the player.
    private void Keep(Action store)
    {
        try
        {
            store();
            Preferences.Save();
            _shortProfileView?.SetPlayer();
        }
        catch (Exception e)
        {
            Log.Error(e);
            Dialogs.Message(Terms.Common.Error ?? "", e.Message);
        }
    }

    private void OnNameChangeHandler()
    {
        PlayerNameChangeDialog dialog = _nameChangeDialog ?? throw new InvalidOperationException($"{SceneObject.Name}: the rename dialog is not set.");
        dialog.Name = PrefsPlayerStats.Name;
        dialog.ActionHandler = () => SetName(dialog.Name);
        dialog.Show();
    }

    /// <summary>Builds the profile screen's root: the title, the card, the rename and the avatar dialogs.</summary>
    public static ProfileController Build()
    {
        SceneObject root = UiBuild.ScreenRoot(nameof(ProfileController));
        UiBuild.Label("Title", root.Transform, Anchors.Top, size: new(0f, 60f), at: new(0f, -40f), font: 32f, color: UiPalette.Text, text: Terms.Sidebar.Profile);
        var controller = root.AddComponent<ProfileController>();
        controller._shortProfileView = ShortProfileView.Build(root.Transform, new(0f, 60f));
        controller._nameChangeDialog = PlayerNameChangeDialog.Build(root.Transform);
        controller._avatarSelectDialog = AvatarSelectDialog.Build(root.Transform);
        root.SetActive(true);
        return controller;
    }
}
