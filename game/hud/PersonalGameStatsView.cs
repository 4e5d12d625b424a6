/*
 * Keeps a row of the room's best-ranked players up to date under a clock. The outer view stores
 * the display flags and the comparer and passes them to the board on each refresh. The board sorts
 * the room's players, takes entries from a pool and fills them by rank. An entry paints what it is
 * handed and decides only the hat by itself. PlayerComparer has to be set before the first Show,
 * because showing refreshes at once.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.SantaClause;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The strip at the top of the modes that rank players one by one: the time, and the six best players of the
/// room with their scores and the leader of each side marked.</summary>
public class PersonalGameStatsView : View, IPersonalGameStatsView, IPlayerPropSensitiveView
{
    /// <summary>
    /// The properties behind what an entry draws: the team picks the border colour and the side
    /// whose leader it may be, the score gives the number, and the death flag swaps the icon.
    /// </summary>
    public static readonly IReadOnlyList<string> PlayerProps =
        [NetPlayerGameExtension.TeamPlayerProp, NetPlayerGameExtension.ScoreProp, NetPlayerExtensions.IsDeadProp];

    private SceneObject _timerPanel = null!;
    private Label _timeText = null!;
    private PersonalLeaderBoardView _personalLeaderBoardView = null!;

    public IReadOnlyList<string> SensitivePlayerProperties => PlayerProps;

    /// <summary>
    /// Read only during Refresh, so a new value appears with the next redraw, not on assignment;
    /// HighlightLeaders works the same way.
    /// </summary>
    public bool ScoreVisible { get; set; }

    public bool HighlightLeaders { get; set; }

    /// <summary>The board's order: the mode's player comparer, best first.</summary>
    public IComparer<RoomPlayer>? PlayerComparer { get; set; }

    public PersonalLeaderBoardView LeaderBoard => _personalLeaderBoardView;

    public Label TimeText => _timeText;

    public bool IsTimerPanelShown => _timerPanel.ActiveSelf;

    public double Time
    {
        set => _timeText.Text = StringUtils.FormatTwoDigit(value);
    }

    /// <summary>
    /// Hides just the digits and leaves the panel behind them; TimerVisible switches the panel, and
    /// the digits go with it as its child.
    /// </summary>
    public bool TimeVisible
    {
        set => _timeText.SceneObject.SetActive(value);
    }

    public bool TimerVisible
    {
        set => _timerPanel.SetActive(value);
    }

    /// <summary>
    /// Redraws on showing, so changes made while the strip was hidden are picked up. Without a
    /// comparer the exception comes after base.Show has already run.
    /// </summary>
    public override void Show()
    {
        base.Show();
        Refresh();
    }

    /// <exception cref="InvalidOperationException">No comparer is set (the match sets the mode's when it builds its views).</exception>
    public void Refresh() => _personalLeaderBoardView.Refresh(ScoreVisible, HighlightLeaders,
        PlayerComparer ?? throw new InvalidOperationException($"Set the board's {nameof(PlayerComparer)} before refreshing it."));

    /// <summary>Any watched change redraws the whole board: one player's score can move every place.</summary>
    public void Refresh(RoomPlayer player, PropertyTable changedProperties) => Refresh();

    /// <summary>Builds the hidden bar at the top centre of <paramref name="parent"/>: the timer panel over the board.</summary>
    public static PersonalGameStatsView Build(SceneObject parent)
    {
        PersonalGameStatsView view = UiBuild.Child<PersonalGameStatsView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        // Wide enough for a full row: 6 places of 56 make 336. Both anchors sit on one point, so
        // this is the actual size and not an addition to the parent's.
        rt.SizeDelta = new Vector2(PersonalLeaderBoardView.MaxItems * PersonalLeaderBoardView.Spacing, 110f);
        rt.AnchoredPosition = new Vector2(0f, -60f);
        Image panel = UiBuild.Box("TimerPanel", view.Transform, new Color(0f, 0f, 0f, 0.55f), size: new Vector2(96f, 36f), at: new Vector2(0f, 34f));
        view._timerPanel = panel.SceneObject;
        view._timeText = UiBuild.Label("TimeText", panel.Transform, Anchors.Fill, font: 22f, text: "");
        view._personalLeaderBoardView = PersonalLeaderBoardView.Build(view.SceneObject);
        view.SceneObject.SetActive(false);
        return view;
    }
}

/// <summary>The six best players of the room in a row.</summary>
public class PersonalLeaderBoardView : View
{
    public const int MaxItems = 6;
    public const float Spacing = 56f;

    private Sprite _deathIcon = null!;
    private PersonalLeaderBoardPlayerView _playerViewPrefab = null!;
    /// <summary>
    /// Created by the first Refresh; until then Entries returns an empty list.
    /// </summary>
    [NonSerialized] private ViewPool<PersonalLeaderBoardPlayerView>? _itemsPool;

    /// <summary>The entries shown, best first.</summary>
    public IReadOnlyList<PersonalLeaderBoardPlayerView> Entries => _itemsPool?.Items ?? [];

    public Sprite DeathIcon => _deathIcon;

    /// <summary>
    /// Ranks the whole room first and cuts to the visible places afterwards, so leaders are
    /// searched among all players. A leader ranked below sixth therefore gets no mark on the board.
    /// </summary>
    public void Refresh(bool scoreVisible, bool highlightLeaders, IComparer<RoomPlayer> playerComparer)
    {
        ArgumentNullException.ThrowIfNull(playerComparer);
        // Outside a room the list is empty, and the pool is asked for zero entries.
        IReadOnlyList<RoomPlayer> players = RoomService.Client.CurrentRoom?.Players ?? [];
        RoomPlayer[] ordered = players.OrderByRank(playerComparer);
        RoomPlayer? trLeader = highlightLeaders ? Leader(ordered, Team.Tr) : null;
        RoomPlayer? ctLeader = highlightLeaders ? Leader(ordered, Team.Ct) : null;
        _itemsPool ??= new ViewPool<PersonalLeaderBoardPlayerView>(_playerViewPrefab, MaxItems);
        // With 4 players this asks for 4 entries, with 9 for 6, so the index below stays within
        // both arrays.
        PersonalLeaderBoardPlayerView[] entries = _itemsPool.GetItems(Math.Min(MaxItems, ordered.Length));
        for (int i = 0; i < entries.Length; i++)
        {
            RoomPlayer player = ordered[i];
            bool dead = player.IsDead();
            // A dead player gets a fully transparent colour, which blanks the border and the
            // health strip around the death icon. Among the living, the local player's own colour
            // wins over the team's.
            Color color = dead ? new Color(0f, 0f, 0f, 0f) : player.IsLocal ? TeamPalette.Current : TeamPalette.Of(player.GetTeam());
            entries[i].Refresh(player, dead ? _deathIcon : AvatarSupport.GetAvatar(player), color, player.GetScore(), scoreVisible,
                isLeader: ReferenceEquals(player, trLeader) || ReferenceEquals(player, ctLeader));
            // Places are fixed from the left for a full row: index 0 is at -140 and index 5 at
            // 140. Three players take -140, -84 and -28, so a short row is not centred.
            entries[i].SceneObject.GetRequireComponent<RectTransform>().AnchoredPosition =
                new Vector2((i * Spacing) - ((MaxItems - 1) * Spacing / 2f), -10f);
        }
    }

    /// <summary>
    /// The array is already ranked, so the first match is the side's best. The score must be above
    /// zero, so a side that has not scored has no leader and the result is null.
    /// </summary>
    private static RoomPlayer? Leader(RoomPlayer[] ordered, Team team) =>
        ordered.FirstOrDefault(p => p.GetTeam() == team && p.GetScore() > 0);

    public static PersonalLeaderBoardView Build(SceneObject parent)
    {
        PersonalLeaderBoardView view = UiBuild.Child<PersonalLeaderBoardView>(parent);
        view.SceneObject.GetRequireComponent<RectTransform>().SizeDelta = new Vector2(MaxItems * Spacing, 70f);
        view._deathIcon = IconShapes.ToSprite(IconKind.Close, 32);
        // The template lives under the board and is switched off below, so it does not show as an
        // extra place; the pool is built from it.
        view._playerViewPrefab = PersonalLeaderBoardPlayerView.Build(view.SceneObject);
        view._playerViewPrefab.SceneObject.SetActive(false);
        return view;
    }
}

/// <summary>One place of the board: the player's icon in a coloured border, the score, a leader mark and, in the
/// hat-carrier mode, a hat over the carrier.</summary>
public class PersonalLeaderBoardPlayerView : View
{
    private Image _iconImage = null!;
    private Image _borderImage = null!;
    private Image _healthImage = null!;
    private Label _scoreText = null!;
    private Image _leaderImage = null!;
    private SceneObject _santaHat = null!;

    public Sprite? Icon => _iconImage.Sprite;

    public Color MarkColor => _borderImage.Color;

    public bool IsLeaderShown => _leaderImage.SceneObject.ActiveSelf;

    public bool IsHatShown => _santaHat.ActiveSelf;

    public Label ScoreText => _scoreText;

    /// <summary>
    /// Null until the first Refresh; a pooled entry can stand for a different player after each
    /// one.
    /// </summary>
    public RoomPlayer? Player { get; private set; }

    /// <summary>
    /// Sets every varying part on each call, since the entry may have shown someone else before.
    /// </summary>
    public void Refresh(RoomPlayer player, Sprite? icon, Color color, int score, bool scoreVisible, bool isLeader)
    {
        Player = player ?? throw new ArgumentNullException(nameof(player));
        _iconImage.Sprite = icon;
        _borderImage.Color = color;
        _healthImage.Color = color;
        _leaderImage.SceneObject.SetActive(isLeader);
        _scoreText.SceneObject.SetActive(scoreVisible);
        // A hidden score keeps its old text, which is rewritten once scores are visible again.
        if (scoreVisible) _scoreText.Text = score.ToString(CultureInfo.InvariantCulture);
        // Depends on the running mode as well as the side, so the hat goes off when the entry
        // passes to a player of the other team.
        _santaHat.SetActive(GameController.Instance is SantaClausController && player.GetTeam() == Team.Tr);
    }

    public static PersonalLeaderBoardPlayerView Build(SceneObject parent)
    {
        PersonalLeaderBoardPlayerView entry = UiBuild.Child<PersonalLeaderBoardPlayerView>(parent);
        entry.SceneObject.GetRequireComponent<RectTransform>().SizeDelta = new Vector2(50f, 70f);
        entry._borderImage = UiBuild.Box("Border", entry.Transform, Color.White, at: new Vector2(0f, 8f), size: new Vector2(46f, 46f));
        // Shares the border's centre and is 4 smaller, which leaves a rim 2 wide on each side.
        entry._iconImage = UiBuild.Box("Icon", entry.Transform, Color.White, at: new Vector2(0f, 8f), size: new Vector2(42f, 42f));
        entry._healthImage = UiBuild.Box("Health", entry.Transform, Color.White, at: new Vector2(0f, -17f), size: new Vector2(46f, 4f));
        entry._scoreText = UiBuild.Label("Score", entry.Transform, size: new Vector2(50f, 20f), at: new Vector2(0f, -30f), font: 16f, text: "");
        entry._leaderImage = UiBuild.Icon("Leader", entry.Transform, IconKind.Star, TeamPalette.Current, size: new Vector2(18f, 18f), at: new Vector2(18f, 30f)).SceneObject.GetRequireComponent<Image>();
        entry._santaHat = UiBuild.Icon("SantaHat", entry.Transform, IconKind.Play, new Color(0.85f, 0.1f, 0.1f), size: new Vector2(20f, 16f), at: new Vector2(-16f, 32f)).SceneObject;
        foreach (Image image in entry.SceneObject.GetComponentsInChildren<Image>()) image.RaycastTarget = false;
        return entry;
    }
}
