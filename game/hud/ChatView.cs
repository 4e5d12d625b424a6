using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The chat window: a tab for everybody and one for the side, the chosen audience's history, the other
/// players of that audience with their muted and speaking marks, and a line to type in.</summary>
public class ChatView : View
{
    public const int PlayerRows = 9;

    private ViewPool<ChatPlayerView> _players = null!;
    private Button _allButton = null!;
    private Button _teammatesButton = null!;
    private Label _contentText = null!;
    private InputField _field = null!;
    [NonSerialized] private readonly Dictionary<RoomPlayer, ChatPlayerView> _views = [];
    [NonSerialized] private readonly List<RoomPlayer> _listed = [];
    [NonSerialized] private ChatManager? _chat;
    private bool _all = true;

    public int Refreshes { get; private set; }

    /// <summary>Whether the tab for everybody is chosen.</summary>
    public bool IsAllTab => _all;

    public string Content => _contentText.Text ?? "";

    public InputField Field => _field;

    /// <summary>The players listed now, in their rows' order.</summary>
    public IReadOnlyList<RoomPlayer> ListedPlayers => _listed;

    /// <summary>The row of a listed player.</summary>
    public ChatPlayerView RowOf(RoomPlayer player) => _views[player];

    /// <summary>Starts hidden; its button opens it and the controls are off while it is open.</summary>
    public void Bind(ChatButton button, Action<bool> controlsHandler)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Show();
        button.Down = Show;
        Hide();
        VisibleChanged += controlsHandler ?? throw new ArgumentNullException(nameof(controlsHandler));
    }

    public void SelectAll() => SelectTab(all: true);

    public void SelectTeammates() => SelectTab(all: false);

    /// <summary>Opens the window with the line to type in focused, and follows the chat while open.</summary>
    public override void Show()
    {
        if (IsVisible) return;
        base.Show();
        _field.ActivateInputField();
        Refresh();
        if (!ChatManager.IsInitialized) return;
        _chat = ChatManager.Instance;
        _chat.MessageReceived += OnMessageReceived;
        _chat.PlayerMuteStateChanged += OnMuteStateChanged;
        VoiceManager.Instance.PlayerStartedSpeaking += RefillRow;
        VoiceManager.Instance.PlayerStoppedSpeaking += RefillRow;
    }

    public override void Hide()
    {
        if (!IsVisible) return;
        if (_chat is not null)
        {
            _chat.MessageReceived -= OnMessageReceived;
            _chat.PlayerMuteStateChanged -= OnMuteStateChanged;
            VoiceManager.Instance.PlayerStartedSpeaking -= RefillRow;
            VoiceManager.Instance.PlayerStoppedSpeaking -= RefillRow;
            _chat = null;
        }

        _players.Clear();
        _views.Clear();
        _listed.Clear();
        _contentText.Text = "";
        base.Hide();
    }

    /// <summary>Rebuilds the open window from the chat: the tabs, the history and the rows (on the tab for everybody
    /// the counter-terrorists, then the terrorists; on the side's tab the local player's side; never the local player
    /// nor a player of no side).</summary>
    public void Refresh()
    {
        if (!IsVisible) return;
        Refreshes++;
        ((Image)_allButton.TargetGraphic!).Color = _all ? Color.Clear : Color.White;
        ((Image)_teammatesButton.TargetGraphic!).Color = _all ? Color.White : Color.Clear;
        if (!ChatManager.IsInitialized) return;
        ChatManager chat = ChatManager.Instance;
        _contentText.Text = ChatText.History(_all ? chat.AllMessages : chat.TeammatesMessages, _all);
        IReadOnlyList<RoomPlayer> players = RoomService.Client.CurrentRoom?.Players ?? [];
        Team local = RoomService.Client.LocalPlayer?.GetTeam() ?? Team.None;
        IEnumerable<RoomPlayer> listed = _all
            ? players.GetByTeam(Team.Ct, excludeCurrentPlayer: true).Concat(players.GetByTeam(Team.Tr, excludeCurrentPlayer: true))
            : local == Team.None ? [] : players.GetByTeam(local, excludeCurrentPlayer: true);
        _players.BeginIteration();
        _views.Clear();
        _listed.Clear();
        foreach (RoomPlayer player in listed)
        {
            if (!_players.HasNext) break;
            ChatPlayerView row = _players.GetNext();
            row.Show(player);
            _views[player] = row;
            _listed.Add(player);
        }

        _players.EndIteration();
    }

    private void SelectTab(bool all)
    {
        _all = all;
        Refresh();
    }

    private void OnMessageReceived(RoomPlayer author, string message, bool toAll)
    {
        if (toAll == _all) _contentText.Text += ChatText.Message(author.NickName, author.GetTeam(), message, toAll) + "\r\n";
    }

    private void OnMuteStateChanged(RoomPlayer player, bool muted) => RefillRow(player);

    private void RefillRow(RoomPlayer player)
    {
        if (!player.IsLocal && _views.TryGetValue(player, out ChatPlayerView? row)) row.Show(player);
    }

    /// <summary>The hidden window in the middle of <paramref name="parent"/>: the tabs on top, the history on the
    /// left over the line to type in, the players on the right, the close cross in the corner.</summary>
    public static ChatView Build(SceneObject parent)
    {
        ChatView view = UiBuild.Child<ChatView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.SizeDelta = new Vector2(900f, 560f);
        UiBuild.Fill(view.SceneObject, new Color(0.08f, 0.09f, 0.12f, 0.97f));
        view._allButton = Tab(view.Transform, "AllButton", Terms.GameChat.All, -340f);
        view._teammatesButton = Tab(view.Transform, "TeammatesButton", Terms.GameChat.Teammates, -150f);
        view._allButton.OnClick.AddListener(view.SelectAll);
        view._teammatesButton.OnClick.AddListener(view.SelectTeammates);
        CloseButton close = UiBuild.CloseCross("Close", view.Transform, size: new Vector2(44f, 44f), at: new Vector2(-30f, -30f));
        close.CloseHandler = view.Hide;
        view._contentText = ChatText.HistoryLabel(view.Transform, Anchors.Span(0f, 0f, 0f, 1f), new Vector2(540f, -150f), new Vector2(290f, 15f));
        view._field = ChatText.InputLine(view.Transform, Anchors.Span(0f, 0f, 0f, 0f), new Vector2(540f, 40f), new Vector2(290f, 40f), () => view._all);
        SceneObject list = UiBuild.Node("Players", view.Transform, Anchors.Span(1f, 0f, 1f, 1f), size: new Vector2(320f, -90f), at: new Vector2(-180f, -25f));
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4f;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        view._players = new ViewPool<ChatPlayerView>(ChatPlayerView.Build(list), PlayerRows);
        view._players.Clear();
        view.SceneObject.SetActive(false);
        return view;
    }

    private static Button Tab(Transform parent, string name, string? title, float x)
    {
        SceneObject node = UiBuild.Node(name, parent, Anchors.Span(0.5f, 1f, 0.5f, 1f), size: new Vector2(180f, 44f), at: new Vector2(x, -34f));
        Button tab = UiBuild.TabLook(node);
        tab.TargetGraphic = node.GetRequireComponent<Image>();
        UiBuild.Label("Title", node.Transform, Anchors.Fill, font: 20f, text: title).RaycastTarget = false;
        return tab;
    }
}

/// <summary>A player's row in the chat window: the player's card with a muted mark (the local mute list) and a
/// speaking mark (the voice layer), and a click that reports the player.</summary>
public class ChatPlayerView : PlayerView, IPointerClickHandler
{
    private SceneObject _speakingState = null!;
    private SceneObject _mutedState = null!;
    private RoomPlayer? _player;

    public Action<RoomPlayer> ClickHandler { get; set; } = _ => { };

    public RoomPlayer? Player => _player;

    public bool IsMutedShown => _mutedState.ActiveSelf;

    public bool IsSpeakingShown => _speakingState.ActiveSelf;

    public override void Show(RoomPlayer player)
    {
        base.Show(player);
        _player = player;
        bool muted = ChatManager.IsInitialized && ChatManager.Instance.IsPlayerMuted(player);
        _mutedState.SetActive(muted);
        // A muted player's speaking mark stays as it was.
        if (!muted) _speakingState.SetActive(VoiceManager.Instance.IsSpeaking(player));
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_player is not null) ClickHandler(_player);
    }

    public static ChatPlayerView Build(SceneObject parent)
    {
        ChatPlayerView row = Build<ChatPlayerView>(parent, "ChatPlayerView", new Vector2(320f, 48f), Vector2.Zero);
        row._speakingState = UiBuild.Box("Speaking", row.Transform, new Color(0.4f, 0.9f, 0.4f), Anchors.Span(1f, 0.5f, 1f, 0.5f), size: new Vector2(12f, 12f),
            at: new Vector2(-52f, 0f)).SceneObject;
        row._mutedState = UiBuild.Box("Muted", row.Transform, new Color(0.9f, 0.3f, 0.3f), Anchors.Span(1f, 0.5f, 1f, 0.5f), size: new Vector2(12f, 12f),
            at: new Vector2(-72f, 0f)).SceneObject;
        row._speakingState.SetActive(false);
        row._mutedState.SetActive(false);
        return row;
    }
}
