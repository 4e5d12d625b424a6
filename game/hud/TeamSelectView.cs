/*
 * Lets the local player compare the two sides and ask for one of them. Build makes the view with
 * its two cards, Init hands over the controller and wires the four buttons, and Show starts from
 * the team the player already has. A card click goes through Preview, which asks the controller
 * whether the move is allowed, keeps the side in _selectedTeam and repaints the cards and lists;
 * only a confirm button calls ChangeTeamTo. Refresh sorts the room's players into two lists for
 * TeamSelectPlayersView, whose pooled rows show one player each.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The choice of side over the level's picture: both sides' players, a card per side that previews it (the
/// local player is then listed there and the side's confirm button shows) and the confirm buttons.</summary>
public class TeamSelectView : View, IPlayerPropSensitiveView
{
    /// <summary>
    /// Changing it also means changing the 2 in TeamSelectPlayersView.SetPlayers, which is the
    /// index of the middle row of five.
    /// </summary>
    public const int ListSize = 5;

    private static readonly Log Log = Log.Create(typeof(TeamSelectView));

    /// <summary>
    /// Holds the team key alone, since a change of team is what moves a player from one list to the
    /// other.
    /// </summary>
    public static readonly IReadOnlyList<string> PlayerProps = [NetPlayerGameExtension.TeamPlayerProp];

    private readonly Color _teamActiveColor = new(1f, 1f, 1f, 0.22f);
    private readonly Color _teamInactiveColor = new(1f, 1f, 1f, 0.06f);
    /// <summary>
    /// The border colours repeat the values of TeamPalette.Ct and TeamPalette.Tr as literals, so a
    /// change there does not reach them. The inactive ones differ only in their alpha of 0.25.
    /// </summary>
    private readonly Color _ctBorderActiveColor = new(0.35f, 0.6f, 1f);
    private readonly Color _ctBorderInActiveColor = new(0.35f, 0.6f, 1f, 0.25f);
    private readonly Color _trBorderActiveColor = new(1f, 0.62f, 0.2f);
    private readonly Color _trBorderInactiveColor = new(1f, 0.62f, 0.2f, 0.25f);

    private RawImage _background = null!;
    private Label _refusal = null!;
    private Button _trButton = null!;
    private Image _trBorder = null!;
    private TeamSelectPlayersView _trPlayers = null!;
    private Button _trSelectButton = null!;
    private Button _ctButton = null!;
    private Image _ctBorder = null!;
    private TeamSelectPlayersView _ctPlayers = null!;
    private Button _ctSelectButton = null!;
    private GameController? _gameController;
    /// <summary>
    /// Follows the clicked card, while the player's real team changes only through the controller.
    /// Team.None leaves the local player off both lists.
    /// </summary>
    private Team _selectedTeam;

    /// <summary>The previewed side.</summary>
    public Team SelectedTeam => _selectedTeam;

    public IReadOnlyList<string> SensitivePlayerProperties => PlayerProps;

    public Texture2D? LevelImage
    {
        set => _background.Texture = value;
    }

    public TeamSelectPlayersView TrPlayers => _trPlayers;

    public TeamSelectPlayersView CtPlayers => _ctPlayers;

    /// <summary>Whether the line saying why a side was refused shows.</summary>
    public bool IsRefusalShown => _refusal.SceneObject.ActiveSelf;

    /// <summary>Whether the side's confirm button shows.</summary>
    public bool IsSelectButtonShown(Team team) => (team == Team.Ct ? _ctSelectButton : _trSelectButton).SceneObject.ActiveSelf;

    /// <summary>
    /// Needs the buttons that Build makes. Call it once per view, as each call adds the four
    /// listeners.
    /// </summary>
    public void Init(GameController gameController)
    {
        _gameController = gameController ?? throw new ArgumentNullException(nameof(gameController));
        _trButton.OnClick.AddListener(OnClickTrButton);
        _ctButton.OnClick.AddListener(OnClickCtButton);
        _trSelectButton.OnClick.AddListener(OnSelectTrButton);
        _ctSelectButton.OnClick.AddListener(OnSelectCtButton);
    }

    public override void Show()
    {
        // Comes before Refresh, which does nothing but log an error while the view is not visible.
        base.Show();
        _refusal.SceneObject.SetActive(false);
        // Drops a preview left from an earlier showing. Without a local player the side is None,
        // so neither card lights up and both confirm buttons stay hidden.
        _selectedTeam = RoomService.Client.LocalPlayer?.GetTeam() ?? Team.None;
        SetCtActive(_selectedTeam == Team.Ct);
        SetTrActive(_selectedTeam == Team.Tr);
        Refresh();
    }

    public void OnClickTrButton() => Preview(Team.Tr);

    public void OnClickCtButton() => Preview(Team.Ct);

    /// <summary>
    /// Hands the choice to the controller; the preview and the lists are not touched here.
    /// </summary>
    public void OnSelectTrButton() => Controller.ChangeTeamTo(Team.Tr);

    public void OnSelectCtButton() => Controller.ChangeTeamTo(Team.Ct);

    /// <summary>
    /// Repaints the cards only. _selectedTeam and the lists are left alone, so Preview sets the
    /// side before this call and refreshes after it.
    /// </summary>
    public void SelectTrTeam()
    {
        SetTrActive(true);
        SetCtActive(false);
    }

    public void SelectCtTeam()
    {
        SetCtActive(true);
        SetTrActive(false);
    }

    public void SelectNonTeam()
    {
        SetCtActive(false);
        SetTrActive(false);
    }

    public void Refresh()
    {
        if (!IsVisible)
        {
            Log.Error("Can't refresh inactive team select view");
            return;
        }

        // Outside a room there are no players to sort, so at most the local player is listed.
        IReadOnlyList<RoomPlayer> players = RoomService.Client.CurrentRoom?.Players ?? [];
        List<RoomPlayer> ct = [.. players.GetByTeam(Team.Ct, true)], tr = [.. players.GetByTeam(Team.Tr, true)];
        if (RoomService.Client.LocalPlayer is { } local)
        {
            // The local player is placed by the previewed side rather than by the stored team, and
            // goes last, after the others of that side.
            if (_selectedTeam == Team.Ct) ct.Add(local);
            else if (_selectedTeam == Team.Tr) tr.Add(local);
        }

        _ctPlayers.SetPlayers(ct);
        _trPlayers.SetPlayers(tr);
    }

    /// <summary>
    /// Ignores both arguments: a player who changes sides affects two lists, so both are rebuilt.
    /// </summary>
    public void Refresh(RoomPlayer player, PropertyTable changedProperties) => Refresh();

    private GameController Controller => _gameController ?? throw new InvalidOperationException("Init the team select view with its controller first.");

    private void Preview(Team team)
    {
        // Compares with the team the player holds, not with the preview. With no local player the
        // comparison is false and the click goes on to the controller's check.
        if (RoomService.Client.LocalPlayer?.GetTeam() == team) return;
        bool allowed = Controller.CanChangeTeamTo(team);
        // A refusal leaves _selectedTeam and both cards as they were. If Tr is previewed and a
        // click on Ct is refused, Tr stays previewed with the refusal line showing; the next
        // allowed click hides the line.
        _refusal.SceneObject.SetActive(!allowed);
        if (!allowed) return;
        _selectedTeam = team;
        if (team == Team.Tr) SelectTrTeam();
        else SelectCtTeam();
        // Runs after _selectedTeam is set, because Refresh reads it to place the local player.
        Refresh();
    }

    /// <summary>
    /// The cast below holds because Card gives the button an Image as its target graphic.
    /// </summary>
    private void SetTrActive(bool active)
    {
        _trBorder.Color = active ? _trBorderActiveColor : _trBorderInactiveColor;
        ((Image)_trButton.TargetGraphic!).Color = active ? _teamActiveColor : _teamInactiveColor;
        _trSelectButton.SceneObject.SetActive(active);
    }

    private void SetCtActive(bool active)
    {
        _ctBorder.Color = active ? _ctBorderActiveColor : _ctBorderInActiveColor;
        ((Image)_ctButton.TargetGraphic!).Color = active ? _teamActiveColor : _teamInactiveColor;
        _ctSelectButton.SceneObject.SetActive(active);
    }

    /// <summary>Builds the screen under <paramref name="parent"/>: the picture, the title, the terrorists' card on the left
    /// and the counter-terrorists' on the right.</summary>
    public static TeamSelectView Build(SceneObject parent)
    {
        TeamSelectView view = UiBuild.Child<TeamSelectView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        // Made before the shade, the title and the cards so that it lies behind them.
        SceneObject backgroundObject = UiBuild.Stretch("Background", view.Transform);
        view._background = backgroundObject.AddComponent<RawImage>();
        view._background.Color = Color.White;
        UiBuild.Box("Shade", view.Transform, UiPalette.Shade, Anchors.Fill);
        UiBuild.Label("Title", view.Transform, Anchors.Top, size: new Vector2(0f, 70f), at: new Vector2(0f, -50f), font: 36f, text: Terms.TeamSelect.Title);
        (view._trButton, view._trBorder, view._trPlayers, view._trSelectButton) = Card(view.Transform, "Tr", Terms.Team.Terrorists, -250f);
        (view._ctButton, view._ctBorder, view._ctPlayers, view._ctSelectButton) = Card(view.Transform, "Ct", Terms.Team.CounterTerrorists, 250f);
        view._refusal = UiBuild.Label("Refusal", view.Transform, Anchors.Bottom, size: new Vector2(0f, 40f), at: new Vector2(0f, 40f), font: 22f,
            color: new Color(1f, 0.55f, 0.45f), text: Terms.TeamSelect.SideFull, active: false);
        return view;
    }

    private static (Button Card, Image Border, TeamSelectPlayersView Players, Button Select) Card(Transform parent, string side, string? title, float x)
    {
        // The colour here is a placeholder until Show paints both borders. At x of -250 and 250
        // the 420 wide cards leave 80 between them.
        Image border = UiBuild.Box(side + "Border", parent, Color.White, size: new Vector2(420f, 470f), at: new Vector2(x, 10f));
        // Four units smaller on each side than the border, which therefore shows as a thin frame
        // around the panel.
        UiBuild.Box("Base", border.Transform, UiPalette.Panel, Anchors.Fill, size: new Vector2(-8f, -8f));
        SceneObject cardObject = UiBuild.Node(side + "Button", border.Transform, Anchors.Fill, size: new Vector2(-8f, -8f));
        Button card = UiBuild.TabLook(cardObject);
        card.TargetGraphic = cardObject.GetRequireComponent<Image>();
        UiBuild.Label("Name", cardObject.Transform, Anchors.Top, size: new Vector2(0f, 50f), at: new Vector2(0f, -35f), font: 28f, text: title);
        TeamSelectPlayersView players = TeamSelectPlayersView.Build(cardObject, side + "Players");
        // A child of the screen, not of the card. The border ends at 10 - 235 = -225 and this
        // button starts at -270 + 28 = -242, so it sits 17 below the card.
        Button select = UiBuild.TextButton(side + "SelectButton", parent, Terms.TeamSelect.Select, new Vector2(260f, 56f), new Vector2(x, -270f));
        return (card, border, players, select);
    }
}

/// <summary>One side's list on the team select screen: at most <see cref="TeamSelectView.ListSize"/> players.</summary>
public class TeamSelectPlayersView : View
{
    private const float RowHeight = 66f;

    private ViewPool<TeamSelectPlayerView> _itemsPool = null!;

    public IReadOnlyList<TeamSelectPlayerView> Items => _itemsPool.Items;

    public void SetPlayers(IReadOnlyList<RoomPlayer> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        // Asks for no more rows than there are players, so row i and player i always match;
        // players past the limit are left out.
        IReadOnlyList<TeamSelectPlayerView> items = _itemsPool.GetItems(Math.Min(TeamSelectView.ListSize, players.Count));
        for (int i = 0; i < items.Count; i++)
        {
            items[i].SetPlayer(players[i]);
            // Rows fill from the top: with 66 per row, index 0 lies at 132, index 2 at 0 and index
            // 4 at -132. A short list keeps to the top rows.
            items[i].SceneObject.GetRequireComponent<RectTransform>().AnchoredPosition = new Vector2(0f, RowHeight * (2 - i));
        }
    }

    public static TeamSelectPlayersView Build(SceneObject parent, string name)
    {
        TeamSelectPlayersView view = UiBuild.Child<TeamSelectPlayersView>(parent);
        view.SceneObject.Name = name;
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.SizeDelta = new Vector2(380f, TeamSelectView.ListSize * RowHeight);
        rt.AnchoredPosition = new Vector2(0f, -20f);
        // The row built here is the template that the pool works from.
        view._itemsPool = new ViewPool<TeamSelectPlayerView>(TeamSelectPlayerView.Build(view.SceneObject), TeamSelectView.ListSize);
        return view;
    }
}

/// <summary>One player on the team select screen: the avatar and the nick name.</summary>
public class TeamSelectPlayerView : View
{
    private Image _avatarImage = null!;
    private Label _playerNameText = null!;

    public string PlayerName => _playerNameText.Text ?? string.Empty;

    /// <summary>
    /// Sets both the name and the avatar, so a row reused for another player keeps nothing of the
    /// previous one.
    /// </summary>
    public void SetPlayer(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _playerNameText.Text = player.NickName;
        _avatarImage.Sprite = AvatarSupport.GetAvatar(player);
    }

    public static TeamSelectPlayerView Build(SceneObject parent)
    {
        TeamSelectPlayerView row = UiBuild.Child<TeamSelectPlayerView>(parent);
        row.SceneObject.GetRequireComponent<RectTransform>().SizeDelta = new Vector2(360f, 58f);
        UiBuild.Box("Row", row.Transform, new Color(1f, 1f, 1f, 0.05f), Anchors.Fill);
        row._avatarImage = UiBuild.Box("Avatar", row.Transform, Color.White, Anchors.LeftMiddle, size: new Vector2(50f, 50f), at: new Vector2(32f, 0f));
        // Narrowed by 80 and shifted by 35, the name runs from 75 to 355 in the 360 wide row,
        // clear of the avatar, which ends at 57.
        row._playerNameText = UiBuild.Label("Name", row.Transform, Anchors.Fill, size: new Vector2(-80f, 0f), at: new Vector2(35f, 0f), font: 22f, align: TextAnchor.MiddleLeft);
        return row;
    }
}
