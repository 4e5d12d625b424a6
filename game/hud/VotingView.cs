/*
 * Runs the dialog in which a player starts a vote against a teammate or to give up. Build creates
 * the widgets and a fixed pool of rows once; Show then refills those rows from the room's current
 * team each time the dialog opens. A press on a row comes back through the callback given to
 * KickingPlayerItem.Show, which records the user id, moves the mark and enables the kick button.
 * Both vote buttons pass a request to VotingController and hide the dialog. Build must run before
 * anything else, because the widget fields are null until then.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.Voting;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The dialog that starts a vote: pick a teammate and kick, or ask the team to give up.</summary>
public sealed class VotingView : View
{
    /// <summary>The rows the dialog has; a match team has at most four others.</summary>
    public const int RowCount = 5;

    internal const float RowHeight = 48f;

    private KickingPlayerItem _playerItem = null!;
    private Button _kickButton = null!;
    private Button _giveUpButton = null!;
    private Button _exitButton = null!;
    private ViewPool<KickingPlayerItem> _itemsPool = null!;
    /// <summary>
    /// Empty means that no row is picked; Show resets it, and OnSelectItem fills it from the
    /// pressed row.
    /// </summary>
    private string _selectedUserId = "";
    /// <summary>
    /// The rows in use, filled from the first pool row on without gaps, so its count is also the
    /// index of the next free row.
    /// </summary>
    private readonly List<KickingPlayerItem> _activeItems = [];

    /// <summary>The room client whose team is listed; the game's one unless set.</summary>
    public Func<RoomClient?> Client { get; set; } = () => RoomService.IsInitialized ? RoomService.Client : null;

    public Button KickButton => _kickButton;
    public Button GiveUpButton => _giveUpButton;
    public Button ExitButton => _exitButton;
    public IReadOnlyList<KickingPlayerItem> ActiveItems => _activeItems;
    public string SelectedUserId => _selectedUserId;

    /// <summary>Lists the local match team's other players, none picked; with no room or no match team it only shows.</summary>
    public override void Show()
    {
        base.Show();
        RoomClient? client = Client();
        if (client?.CurrentRoom is not { } room || client.LocalPlayer is not { } local) return;
        MatchTeamEnum team = local.GetMatchTeam();
        if (team == MatchTeamEnum.None) return;
        _selectedUserId = "";
        _giveUpButton.Interactable = true;
        // Stays disabled until OnSelectItem runs, so a kick request follows a pick made since this
        // reset.
        _kickButton.Interactable = false;
        KickingPlayerItem[] rows = _itemsPool.GetItems(_itemsPool.Count);
        // Every row is hidden first, so when the team has shrunk from four others to two, the last
        // two rows do not keep old names.
        foreach (KickingPlayerItem row in rows) row.Hide();
        _activeItems.Clear();
        // The team size comes from the room, so only as many as there are rows.
        foreach (RoomPlayer player in room.GetMatchTeamPlayers(team))
        {
            // The local player is skipped before the row limit is tested, so he neither appears
            // nor uses up a row.
            if (player.UserId == local.UserId) continue;
            // Stops when the rows run out: with five rows and seven other players, the first five
            // in the room's order are listed.
            if (_activeItems.Count == rows.Length) break;
            KickingPlayerItem row = rows[_activeItems.Count];
            row.Show(player.NickName, player.UserId ?? "", OnSelectItem);
            _activeItems.Add(row);
        }
    }

    private void OnSelectItem(KickingPlayerItem item)
    {
        _selectedUserId = item.PlayerId;
        // All marks are cleared before the new one is set, because the pressed row is itself in
        // this list and would otherwise lose its mark again.
        foreach (KickingPlayerItem row in _activeItems) row.UnSelect();
        item.Select();
        _kickButton.Interactable = true;
    }

    private void OnKickClicked()
    {
        // Without an initialized controller the request is dropped, yet the dialog still closes.
        Controller?.RequestVoting(VotingType.PlayerKick, _selectedUserId);
        Hide();
    }

    private void OnGiveupClicked()
    {
        // The team is read at the click and not kept from Show, so the vote type follows the team
        // the player has now.
        bool teamA = Client()?.LocalPlayer?.GetMatchTeam() == MatchTeamEnum.A;
        Controller?.RequestVoting(teamA ? VotingType.GiveUpA : VotingType.GiveUpB, "");
        Hide();
    }

    private static VotingController? Controller => VotingController.IsInitialized ? VotingController.Instance : null;

    /// <summary>The dialog over a shade, hidden: the title, the rows of teammates, and the kick and give-up buttons.</summary>
    public static VotingView Build(SceneObject parent)
    {
        VotingView view = UiBuild.Child<VotingView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        UiBuild.Modal("Dialog", view.Transform, Terms.Vote.StartTitle, new Vector2(460f, 420f), out Transform panel, out CloseButton close);
        view._exitButton = close.SceneObject.GetRequireComponent<Button>();
        // The list is 5 * 48 = 240 high, and half of that is added to the 84 offset, which puts
        // its position at -204.
        SceneObject list = UiBuild.Node("Players", panel, Anchors.Top, size: new Vector2(-40f, RowCount * RowHeight), at: new Vector2(0f, -84f - (RowCount * RowHeight / 2f)));
        view._playerItem = KickingPlayerItem.Build(list);
        view._itemsPool = new ViewPool<KickingPlayerItem>(view._playerItem, RowCount);
        KickingPlayerItem[] rows = view._itemsPool.GetItems(RowCount);
        for (int i = 0; i < rows.Length; i++)
        {
            // Spreads the rows evenly around the list's middle, the first on top: for five rows
            // the heights are 96, 48, 0, -48 and -96.
            rows[i].SceneObject.GetRequireComponent<RectTransform>().AnchoredPosition = new Vector2(0f, ((RowCount - 1) / 2f - i) * RowHeight);
            rows[i].Hide();
        }
        view._kickButton = UiBuild.TextButton("Kick", panel, Terms.Vote.KickButton, new Vector2(180f, 48f), at: new Vector2(-100f, -170f));
        view._giveUpButton = UiBuild.TextButton("GiveUp", panel, Terms.Vote.GiveUpButton, new Vector2(180f, 48f), at: new Vector2(100f, -170f));
        view._kickButton.OnClick.AddListener(view.OnKickClicked);
        view._giveUpButton.OnClick.AddListener(view.OnGiveupClicked);
        view._exitButton.OnClick.AddListener(view.Hide);
        view.SceneObject.SetActive(false);
        return view;
    }
}

/// <summary>One teammate's row of the vote start dialog: the name and the mark of the pick; a press picks it.</summary>
public sealed class KickingPlayerItem : View
{
    private Label _name = null!;
    private SceneObject _checkLabel = null!;
    private Action<KickingPlayerItem>? _onSelectAction;
    private string _playerId = "";
    /// <summary>
    /// Set once the click listener is added, so that showing the same row again does not add a
    /// second one and report a press twice.
    /// </summary>
    [NonSerialized] private bool _bound;

    public string PlayerId => _playerId;

    public Label NameText => _name;

    /// <summary>
    /// Read from the check mark itself, so the state and what is on screen cannot differ.
    /// </summary>
    public bool IsSelected => _checkLabel.ActiveSelf;

    public void Show(string name, string id, Action<KickingPlayerItem> onSelectAction)
    {
        // The listener is bound on the first showing and calls Press, which reads the current
        // callback; later calls only replace the callback and the id.
        if (!_bound)
        {
            SceneObject.GetRequireComponent<Button>().OnClick.AddListener(Press);
            _bound = true;
        }
        Show();
        _name.Text = name;
        // Rows are reused, so a mark left from an earlier pick has to go.
        UnSelect();
        _onSelectAction = onSelectAction;
        _playerId = id;
    }

    public override void Hide() => SceneObject.SetActive(false);

    public void Select() => _checkLabel.SetActive(true);

    public void UnSelect() => _checkLabel.SetActive(false);

    /// <summary>Picks this row as a press on it does.</summary>
    public void Press() => _onSelectAction?.Invoke(this);

    internal static KickingPlayerItem Build(SceneObject parent)
    {
        // Six units less than the row spacing, which leaves a gap between neighbouring rows.
        SceneObject obj = UiBuild.Node("Player", parent.Transform, size: new Vector2(380f, VotingView.RowHeight - 6f));
        UiBuild.TabLook(obj);
        KickingPlayerItem row = obj.AddComponent<KickingPlayerItem>();
        UiBuild.Box("Back", obj.Transform, UiPalette.Backdrop, Anchors.Fill, size: new Vector2(-4f, -4f)).RaycastTarget = false;
        row._name = UiBuild.Label("Name", obj.Transform, Anchors.Fill, size: new Vector2(-70f, 0f), at: new Vector2(-20f, 0f), font: 22f, align: TextAnchor.MiddleLeft);
        row._checkLabel = UiBuild.Icon("Check", obj.Transform, IconKind.Star, UiPalette.Notice, Anchors.TopRight, size: new Vector2(30f, 30f), at: new Vector2(-24f, -21f)).SceneObject;
        row._checkLabel.SetActive(false);
        return row;
    }
}
