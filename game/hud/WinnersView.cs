/*
 * Presents the end of a round or match in one of two forms that share a banner: a team card or a
 * podium. WinnersView owns both, and each of its Show overloads tints the banner and titles, hides
 * the form it does not need, fills the other and then shows itself. The child forms never set
 * their own title colour, so they depend on being shown through WinnersView. Sides are decided by
 * a single test for Team.Ct throughout; any other value takes the Tr look.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.SantaClause;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The banner of the outcome, tinted in the winning side's colours: the winning side with its emblem and its
/// most valuable player, or the podium of the first three players.</summary>
public class WinnersView : View, IWinnersView
{
    /// <summary>
    /// For each side, the first colour fills the whole banner and the second paints the thin strip
    /// across it. Both let a little of the scene through.
    /// </summary>
    private static readonly Color CtBackground1Color = new(0.08f, 0.16f, 0.32f, 0.92f);
    private static readonly Color CtBackground2Color = new(0.2f, 0.38f, 0.7f, 0.85f);
    private static readonly Color TrBackground1Color = new(0.3f, 0.16f, 0.04f, 0.92f);
    private static readonly Color TrBackground2Color = new(0.7f, 0.42f, 0.12f, 0.85f);

    private Image _backgroundImage1 = null!;
    private Image _backgroundImage2 = null!;
    private WinPlayersView _winPlayers = null!;
    private WinTeamView _winTeamView = null!;

    public Image Background1 => _backgroundImage1;

    public Image Background2 => _backgroundImage2;

    public WinPlayersView WinPlayers => _winPlayers;

    public WinTeamView WinTeam => _winTeamView;

    /// <summary>The team form: the winning side, and its MVP with the message when there is one.</summary>
    public void Show(Team winTeam, RoomPlayer? mvp, string? mvpText)
    {
        ApplyTeam(winTeam);
        // Hidden first so that a podium from an earlier result cannot appear behind the team card.
        _winPlayers.Hide();
        _winTeamView.Show(winTeam, mvp, mvpText);
        // The parameterless Show of the base view, not a recursive call; it reveals the banner
        // once its contents are ready.
        Show();
    }

    /// <summary>The podium form, tinted for the first place's side; the second and third places may be missing.</summary>
    public void Show(RoomPlayer firstPlace, RoomPlayer? secondPlace, RoomPlayer? thirdPlace)
    {
        // Checked before the tint and the hiding, so a null first place leaves the banner
        // unchanged.
        ArgumentNullException.ThrowIfNull(firstPlace);
        ApplyTeam(firstPlace.GetTeam());
        _winTeamView.Hide();
        _winPlayers.Show(firstPlace, secondPlace, thirdPlace);
        Show();
    }

    /// <summary>Hides the podium too; the team card is left as it is.</summary>
    public override void Hide()
    {
        // The team card may keep its own active state, which does no harm to a later podium: that
        // overload of Show hides the card itself.
        _winPlayers.Hide();
        base.Hide();
    }

    /// <summary>
    /// Tints both titles, including the one in the hidden form, so it need not know which form is
    /// about to be shown.
    /// </summary>
    private void ApplyTeam(Team team)
    {
        bool ct = team == Team.Ct;
        _backgroundImage1.Color = ct ? CtBackground1Color : TrBackground1Color;
        _backgroundImage2.Color = ct ? CtBackground2Color : TrBackground2Color;
        Color title = ct ? TeamPalette.Ct : TeamPalette.Tr;
        _winTeamView.TitleText.Color = title;
        _winPlayers.TitleText.Color = title;
    }

    /// <summary>The banner across the middle of the screen with both forms, hidden.</summary>
    public static WinnersView Build(SceneObject parent)
    {
        WinnersView view = UiBuild.Child<WinnersView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        // Anchored to the parent's left and right edges at mid height, so the zero width in
        // SizeDelta means full width, while 420 is the actual height.
        rt.AnchorMin = new Vector2(0f, 0.5f);
        rt.AnchorMax = new Vector2(1f, 0.5f);
        rt.SizeDelta = new Vector2(0f, 420f);
        view._backgroundImage1 = UiBuild.Box("Background1", view.Transform, TrBackground1Color, Anchors.Fill);
        view._backgroundImage1.RaycastTarget = false;
        // Spans the full width as a strip 6 high, 120 above the banner's middle.
        view._backgroundImage2 = UiBuild.Box("Background2", view.Transform, TrBackground2Color, Anchors.Span(0f, 0.5f, 1f, 0.5f), size: new Vector2(0f, 6f), at: new Vector2(0f, 120f));
        view._backgroundImage2.RaycastTarget = false;
        view._winTeamView = WinTeamView.Build(view.SceneObject);
        view._winPlayers = WinPlayersView.Build(view.SceneObject);
        // Only the banner is switched off. Both forms stay active beneath it until the first Show
        // hides the one it does not use.
        view.SceneObject.SetActive(false);
        return view;
    }
}

/// <summary>The team form of the winners screen: which side won, its emblem, and its MVP (avatar, badge, message).</summary>
public class WinTeamView : View
{
    private Label _titleText = null!;
    private Image _mvpAvatarBorderImage = null!;
    private Image _mvpAvatar = null!;
    private Image _mvpBadgeImage = null!;
    private Label _mvpText = null!;
    private IconView _mvpIcon = null!;
    private Label _teamEmblem = null!;

    /// <summary>
    /// Exposed so that WinnersView can tint it; Show here sets only the text.
    /// </summary>
    public Label TitleText => _titleText;

    public Label MvpText => _mvpText;

    public Image MvpAvatarBorder => _mvpAvatarBorderImage;

    public Label TeamEmblem => _teamEmblem;

    public void Show(Team winTeam, RoomPlayer? mvp, string? mvpMessage)
    {
        Show();
        bool ct = winTeam == Team.Ct;
        _titleText.Text = ct ? Terms.Winners.CounterTerroristsWin : Terms.Winners.TerroristsWin;
        _titleText.SceneObject.SetActive(true);
        // Shown with or without an MVP, so the emblem and the title are all that remain when there
        // is none.
        Emblem(_teamEmblem, winTeam);
        bool withMvp = mvp is not null;
        // All five MVP parts switch together. Without an MVP their old picture and text stay in
        // place but hidden, which is why the method can return right after.
        foreach (SceneObject part in new[] { _mvpAvatar.SceneObject, _mvpAvatarBorderImage.SceneObject, _mvpText.SceneObject, _mvpIcon.SceneObject, _mvpBadgeImage.SceneObject })
            part.SetActive(withMvp);
        if (mvp is null) return;
        _mvpAvatar.Sprite = AvatarSupport.GetAvatar(mvp);
        // Takes the MVP's own side rather than winTeam, so the border is right even if the two
        // differ.
        _mvpAvatarBorderImage.Color = mvp.GetTeam() == Team.Ct ? TeamPalette.Ct : TeamPalette.Tr;
        // The message may be null while an MVP exists; the label stays active and simply receives
        // it.
        _mvpText.Text = mvpMessage;
        BadgeUtility.SetBadge(_mvpBadgeImage, mvp);
    }

    /// <summary>The side's emblem: its initials in its colour.</summary>
    internal static void Emblem(Label emblem, Team team)
    {
        bool ct = team == Team.Ct;
        emblem.Text = ct ? "CT" : "T";
        emblem.Color = ct ? TeamPalette.Ct : TeamPalette.Tr;
    }

    /// <summary>A player's picture inside its border; a player without one shows the plain square.</summary>
    internal static Image Avatar(Transform border, float size) => UiBuild.Box("Avatar", border, UiPalette.Text, size: new Vector2(size, size));

    internal static WinTeamView Build(SceneObject parent)
    {
        WinTeamView view = UiBuild.Child<WinTeamView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        // Anchors at opposite corners with a zero SizeDelta stretch this form over the whole
        // banner, so the offsets below are relative to the banner.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        view._titleText = UiBuild.Label("Title", view.Transform, Anchors.Top, size: new Vector2(0f, 70f), at: new Vector2(0f, -50f), font: 46f, text: "");
        view._teamEmblem = UiBuild.Label("TeamEmblem", view.Transform, size: new Vector2(200f, 160f), at: new Vector2(-260f, -40f), font: 110f, text: "");
        view._mvpAvatarBorderImage = UiBuild.Box("MvpAvatarBorder", view.Transform, Color.White, size: new Vector2(148f, 148f), at: new Vector2(120f, -20f));
        // A child of the border, so it moves and hides with it. At 136 inside 148, it leaves a
        // coloured frame 6 wide on each side.
        view._mvpAvatar = Avatar(view._mvpAvatarBorderImage.Transform, 136f);
        view._mvpBadgeImage = UiBuild.Box("MvpBadge", view.Transform, Color.White, size: new Vector2(44f, 44f), at: new Vector2(190f, 40f));
        view._mvpIcon = UiBuild.Icon("MvpIcon", view.Transform, IconKind.Star, TeamPalette.Current, size: new Vector2(48f, 48f), at: new Vector2(40f, 40f));
        view._mvpText = UiBuild.Label("MvpText", view.Transform, size: new Vector2(700f, 44f), at: new Vector2(120f, -130f), font: 28f, text: "");
        return view;
    }
}

/// <summary>The podium of the winners screen: the first place with avatar, badge and name, the second and third
/// places when there are any, and the hat in the hat-carrier mode.</summary>
public class WinPlayersView : View
{
    private Label _titleText = null!;
    private Label _firstPlaceText = null!;
    private Image _firstPlaceAvatarBorderImage = null!;
    private Image _firstPlaceAvatar = null!;
    private Image _firstPlaceBadge = null!;
    /// <summary>
    /// The lower places' titles are kept as plain objects because their text is set once in Step;
    /// later only their visibility changes.
    /// </summary>
    private SceneObject _secondPlaceTitle = null!;
    private Label _secondPlaceText = null!;
    private Image _secondPlaceAvatar = null!;
    private SceneObject _thirdPlaceTitle = null!;
    private Label _thirdPlaceText = null!;
    private Image _thirdPlaceAvatar = null!;
    private SceneObject _santaHat = null!;

    public Label TitleText => _titleText;

    public Label FirstPlaceText => _firstPlaceText;

    public Label SecondPlaceText => _secondPlaceText;

    public Label ThirdPlaceText => _thirdPlaceText;

    public Image FirstPlaceAvatarBorder => _firstPlaceAvatarBorderImage;

    public bool SantaHatShown => _santaHat.ActiveSelf;

    public void Show(RoomPlayer firstPlace, RoomPlayer? secondPlace, RoomPlayer? thirdPlace)
    {
        // Comes before Show, so a null first place throws without revealing a half-filled podium.
        ArgumentNullException.ThrowIfNull(firstPlace);
        Show();
        _titleText.Text = Terms.Winners.FirstPlace;
        _titleText.SceneObject.SetActive(true);
        _firstPlaceAvatar.Sprite = AvatarSupport.GetAvatar(firstPlace);
        _firstPlaceAvatarBorderImage.Color = firstPlace.GetTeam() == Team.Ct ? TeamPalette.Ct : TeamPalette.Tr;
        _firstPlaceAvatar.SceneObject.SetActive(true);
        BadgeUtility.SetBadge(_firstPlaceBadge, firstPlace);
        _firstPlaceText.Text = firstPlace.NickName;
        _firstPlaceText.SceneObject.SetActive(true);
        // The two lower places are filled independently, in the order the caller ranked them;
        // nothing here sorts or compares players. With two players, thirdPlace is null and its
        // title, name and picture are all hidden.
        Place(secondPlace, _secondPlaceTitle, _secondPlaceText, _secondPlaceAvatar);
        Place(thirdPlace, _thirdPlaceTitle, _thirdPlaceText, _thirdPlaceAvatar);
        // Depends on the game mode alone, whatever the first player's side, unlike the killer's
        // card, which also checks the team.
        _santaHat.SetActive(GameController.Instance is SantaClausController);
    }

    private static void Place(RoomPlayer? player, SceneObject title, Label name, Image avatar)
    {
        bool shown = player is not null;
        title.SetActive(shown);
        name.SceneObject.SetActive(shown);
        avatar.SceneObject.SetActive(shown);
        // Leaves the previous name and picture in the hidden parts; they are overwritten before
        // the step is next shown.
        if (player is null) return;
        avatar.Sprite = AvatarSupport.GetAvatar(player);
        name.Text = player.NickName;
    }

    internal static WinPlayersView Build(SceneObject parent)
    {
        WinPlayersView view = UiBuild.Child<WinPlayersView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        view._titleText = UiBuild.Label("Title", view.Transform, Anchors.Top, size: new Vector2(0f, 70f), at: new Vector2(0f, -50f), font: 46f, text: "");
        view._firstPlaceAvatarBorderImage = UiBuild.Box("FirstPlaceAvatarBorder", view.Transform, Color.White, size: new Vector2(160f, 160f), at: new Vector2(0f, -10f));
        // Uses the team form's helper, so a missing picture gives the same plain square; 148
        // inside 160 again leaves a frame of 6.
        view._firstPlaceAvatar = WinTeamView.Avatar(view._firstPlaceAvatarBorderImage.Transform, 148f);
        view._firstPlaceBadge = UiBuild.Box("FirstPlaceBadge", view.Transform, Color.White, size: new Vector2(44f, 44f), at: new Vector2(70f, 60f));
        // Built active, since Show sets its visibility each time before the podium is seen.
        view._santaHat = UiBuild.Icon("SantaHat", view.Transform, IconKind.Star, new Color(0.9f, 0.15f, 0.15f), size: new Vector2(56f, 56f), at: new Vector2(-60f, 70f)).SceneObject;
        view._firstPlaceText = UiBuild.Label("FirstPlaceText", view.Transform, size: new Vector2(360f, 44f), at: new Vector2(0f, -120f), font: 30f, text: "");
        (view._secondPlaceTitle, view._secondPlaceText, view._secondPlaceAvatar) = Step(view.Transform, "SecondPlace", Terms.Winners.SecondPlace, -340f);
        (view._thirdPlaceTitle, view._thirdPlaceText, view._thirdPlaceAvatar) = Step(view.Transform, "ThirdPlace", Terms.Winners.ThirdPlace, 340f);
        return view;
    }

    // A lower step of the podium: its title over the avatar over the name.
    private static (SceneObject Title, Label Name, Image Avatar) Step(Transform parent, string name, string? title, float x)
    {
        // The three parts share one x and are stacked by height: centres 80 apart, with half
        // heights of 20 and 55, leave a gap of 5 above and below the avatar. Changing one size
        // means moving its neighbours.
        SceneObject titleObject = UiBuild.Label(name + "Title", parent, size: new Vector2(300f, 40f), at: new Vector2(x, 50f), font: 26f, text: title).SceneObject;
        // Has no border, so the lower places carry no side colour, unlike the first place.
        Image avatar = UiBuild.Box(name + "Avatar", parent, UiPalette.Text, size: new Vector2(110f, 110f), at: new Vector2(x, -30f));
        Label nameText = UiBuild.Label(name + "Text", parent, size: new Vector2(300f, 40f), at: new Vector2(x, -110f), font: 24f, text: "");
        return (titleObject, nameText, avatar);
    }
}
