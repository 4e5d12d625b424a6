using System.Numerics;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>A player's card: the avatar, the badge, the nick name in the side's colour and "ID " with the player's id.
/// Names and ids are peers' texts, drawn as plain text.</summary>
public class PlayerView : View
{
    private Label _uidText = null!;
    private Label _nameText = null!;
    private Image _iconImage = null!;
    private Image _badgeImage = null!;
    private Image _borderImage = null!;

    public string? PlayerName => _nameText.Text;

    public string? Uid => _uidText.Text;

    public Color NameColor => _nameText.Color;

    public bool IsBadgeShown => _badgeImage.Enabled;

    public virtual void Show(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _nameText.Text = player.NickName;
        _uidText.Text = "ID " + player.GetUid();
        _iconImage.Sprite = AvatarSupport.GetAvatar(player);
        BadgeUtility.SetBadge(_badgeImage, player);
        Color side = TeamPalette.Of(player.GetTeam());
        _nameText.Color = side;
        _borderImage.Color = side;
        Show();
    }

    /// <summary>The card laid out in a <paramref name="size"/> box under <paramref name="parent"/>: a side-coloured
    /// edge, the avatar on the left, the name and the id beside it and the badge at the right end.</summary>
    public static T Build<T>(SceneObject parent, string name, Vector2 size, Vector2 at)
        where T : PlayerView
    {
        T view = UiBuild.Child<T>(parent);
        view.SceneObject.Name = name;
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        UiBuild.Fill(view.SceneObject, new Color(0f, 0f, 0f, 0.55f)).RaycastTarget = false;
        view._borderImage = UiBuild.Box("Border", view.Transform, Color.White, Anchors.Left, size: new Vector2(4f, 0f), at: new Vector2(2f, 0f));
        float avatar = size.Y - 8f;
        view._iconImage = UiBuild.Box("Avatar", view.Transform, Color.White, Anchors.LeftMiddle, size: new Vector2(avatar, avatar), at: new Vector2(10f + (avatar / 2f), 0f));
        float textLeft = 18f + avatar;
        view._nameText = UiBuild.Label("Name", view.Transform, Anchors.Span(0f, 0.45f, 1f, 1f), size: new Vector2(-textLeft - 36f, 0f), at: new Vector2((textLeft - 36f) / 2f, 0f),
            font: size.Y * 0.34f, align: TextAnchor.MiddleLeft);
        view._uidText = UiBuild.Label("Uid", view.Transform, Anchors.Span(0f, 0f, 1f, 0.45f), size: new Vector2(-textLeft - 36f, 0f), at: new Vector2((textLeft - 36f) / 2f, 0f),
            font: size.Y * 0.24f, align: TextAnchor.MiddleLeft, color: UiPalette.Text);
        view._badgeImage = UiBuild.Box("Badge", view.Transform, new Color(1f, 0.8f, 0.3f), Anchors.Span(1f, 0.5f, 1f, 0.5f), size: new Vector2(24f, 24f), at: new Vector2(-20f, 0f));
        view._badgeImage.Enabled = false;
        foreach (Graphic graphic in (ReadOnlySpan<Graphic>)[view._borderImage, view._iconImage, view._nameText, view._uidText, view._badgeImage]) graphic.RaycastTarget = false;
        return view;
    }
}
