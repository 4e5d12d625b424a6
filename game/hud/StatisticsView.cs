/*
 * Runs the scoreboard panel: a header and, for each side, a score box, a win banner and a column
 * of player rows. Bind starts the live phase, in which Show and each reported property change read
 * the room's players again, sort them with PlayerComparer and split them by side. GameFinished
 * clears _gameRunning and draws the given players by score; Refresh then returns at once, so the
 * final list stays. Build has to come first, since the properties write straight into the child
 * views.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The scoreboard: both sides' players ordered by the mode's comparer while the match runs, then the frozen
/// final list ordered by score. Held open by its button or the Tab key, shown by the final-statistics states.</summary>
public class StatisticsView : View, IStatisticsView, IPlayerPropSensitiveView
{
    /// <summary>
    /// The values that the rows and their order are drawn from. If a row starts to show another
    /// property, it belongs here too, or its change alone may not bring a refresh.
    /// </summary>
    public static readonly IReadOnlyList<string> PlayerProps =
    [
        NetPlayerGameExtension.TeamPlayerProp, NetPlayerExtensions.IsDeadProp, NetPlayerGameExtension.ScoreProp, NetPlayerGameExtension.KillsProp,
        NetPlayerGameExtension.DeathProp, NetPlayerGameExtension.PingProp, NetPlayerGameExtension.MoneyProp, NetPlayerGameExtension.MvpProp,
    ];

    private StatisticsHeaderView _header = null!;
    private StatisticsScoreView _ctScore = null!;
    private TextView _ctWinView = null!;
    private StatisticsPlayersView _ctPlayerStatistics = null!;
    private StatisticsScoreView _trScore = null!;
    private StatisticsPlayersView _trPlayerStatistics = null!;
    private TextView _trWinView = null!;
    /// <summary>
    /// True from Bind to GameFinished. While it is false Refresh leaves the rows as they are.
    /// </summary>
    private bool _gameRunning;
    private int _ctScoreValue;
    private int _trScoreValue;

    public IReadOnlyList<string> SensitivePlayerProperties => PlayerProps;

    /// <summary>Whether teammates' money is shown; enemies' never is.</summary>
    public bool MoneyEnabled { get; set; }

    /// <summary>The live order, from the mode's <c>GetPlayerComparer</c>; a greater player is listed higher.</summary>
    public IComparer<RoomPlayer> PlayerComparer { get; set; } = new PlayerByScoreComparer();

    public StatisticsHeaderView Header => _header;

    public StatisticsPlayersView CtPlayers => _ctPlayerStatistics;

    public StatisticsPlayersView TrPlayers => _trPlayerStatistics;

    public TextView CtWinView => _ctWinView;

    public TextView TrWinView => _trWinView;

    public string GameDescription
    {
        set => _header.Description = value;
    }

    public bool ScoreEnabled
    {
        // Changes only the colour of the two numbers; the scores are still written and shown.
        set
        {
            _ctScore.Active = value;
            _trScore.Active = value;
        }
    }

    public int CtScore
    {
        get => _ctScoreValue;
        // Stores the number for the getter and passes its text to the score view in one
        // assignment.
        set => _ctScore.Score = (_ctScoreValue = value).ToString(CultureInfo.InvariantCulture);
    }

    public int TrScore
    {
        get => _trScoreValue;
        set => _trScore.Score = (_trScoreValue = value).ToString(CultureInfo.InvariantCulture);
    }

    public string CtHighlightText
    {
        // Assigning a text also brings the banner up, even if the text is empty.
        set => ShowBanner(_ctWinView, value);
    }

    public string TrHighlighText
    {
        set => ShowBanner(_trWinView, value);
    }

    /// <summary>The icon of a living teammate (bomb defuse: kit or bomb); null shows none.</summary>
    public Func<RoomPlayer, Sprite?>? StateProvider
    {
        // Both columns get it, as the local player may be on either side. Icons change at the next
        // refresh, not on assignment.
        set
        {
            _ctPlayerStatistics.StateProvider = value;
            _trPlayerStatistics.StateProvider = value;
        }
    }

    /// <summary>Starts the live board of this match, ordered by <paramref name="comparer"/>, shown while its button is
    /// held.</summary>
    public void Bind(StatisticsButton button, string gameMode, string levelName, IComparer<RoomPlayer> comparer)
    {
        ArgumentNullException.ThrowIfNull(button);
        // Opens the live phase, also for a board on which GameFinished has closed it before.
        _gameRunning = true;
        _header.ModeAndLevel = gameMode + " | " + levelName;
        // Takes the place of the default order by score from the next refresh on.
        PlayerComparer = comparer ?? throw new ArgumentNullException(nameof(comparer));
        button.Show();
        // Assigned, not added: callbacks set on the button earlier are replaced.
        button.Down = Show;
        button.Up = Hide;
    }

    /// <summary>Stops the live refresh for the rest of the match and shows these players ordered by score.</summary>
    public void GameFinished(RoomPlayer[] players)
    {
        ArgumentNullException.ThrowIfNull(players);
        // Cleared so that a property change arriving later can't put the live list over the final
        // one.
        _gameRunning = false;
        // Draws the array it was given, not the room, so a player who leaves afterwards stays
        // listed. PlayerComparer plays no part here.
        ShowList(players.OrderByScore());
    }

    /// <summary>
    /// Refreshes before showing, so the panel opens on current rows. If it is already open a
    /// repeated call returns without sorting again.
    /// </summary>
    public override void Show()
    {
        if (IsVisible) return;
        Refresh();
        base.Show();
    }

    public void Refresh()
    {
        if (!_gameRunning) return;
        // With no room the list is empty, and both columns are asked for zero rows.
        IReadOnlyList<RoomPlayer> players = RoomService.Client.CurrentRoom?.Players ?? [];
        ShowList(players.OrderByRank(PlayerComparer));
    }

    /// <summary>
    /// The arguments aren't used: one player's score can shift other rows, and a change of side
    /// moves him to the other column, so the whole board is drawn again.
    /// </summary>
    public void Refresh(RoomPlayer player, PropertyTable changedProperties) => Refresh();

    /// <summary>
    /// Where keeps the order, so each column stays sorted. A player on neither side appears in
    /// neither column.
    /// </summary>
    private void ShowList(RoomPlayer[] ordered)
    {
        _ctPlayerStatistics.Refresh([.. ordered.Where(p => p.GetTeam() == Team.Ct)], MoneyEnabled);
        _trPlayerStatistics.Refresh([.. ordered.Where(p => p.GetTeam() == Team.Tr)], MoneyEnabled);
    }

    private static void ShowBanner(TextView banner, string text)
    {
        banner.Text = text;
        banner.Show();
    }

    /// <summary>Builds the hidden scoreboard under <paramref name="parent"/>: a centred panel with the header on top and
    /// the counter-terrorists' column on the left, the terrorists' on the right.</summary>
    public static StatisticsView Build(SceneObject parent)
    {
        StatisticsView view = UiBuild.Child<StatisticsView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        // Under the team bar at the top of the screen.
        rt.SizeDelta = new Vector2(1160f, 600f);
        rt.AnchoredPosition = new Vector2(0f, -35f);
        UiBuild.Fill(view.SceneObject, UiPalette.Panel);
        view._header = StatisticsHeaderView.Build(view.SceneObject);
        (view._ctScore, view._ctWinView, view._ctPlayerStatistics) = Side(view.SceneObject, "Ct", Terms.Team.CounterTerrorists, TeamPalette.Ct, -285f);
        (view._trScore, view._trWinView, view._trPlayerStatistics) = Side(view.SceneObject, "Tr", Terms.Team.Terrorists, TeamPalette.Tr, 285f);
        // Comes after both Side calls, since the setters write into the score views made there; a
        // new board then reads 0 instead of blank.
        view.CtScore = 0;
        view.TrScore = 0;
        view.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Builds a side's three parts around the same x. At -285 and 285 with a width of 560 they span
    /// -565 to -5 and 5 to 565: 10 between the sides and 15 to the panel's edges at 580.
    /// </summary>
    private static (StatisticsScoreView Score, TextView Banner, StatisticsPlayersView Players) Side(SceneObject view, string side, string? title, Color color, float x)
    {
        StatisticsScoreView score = StatisticsScoreView.Build(view, side + "Score", title, color, new Vector2(x, 195f));
        TextView banner = UiBuild.Child<TextView>(view);
        banner.SceneObject.Name = side + "WinView";
        var bannerRect = banner.SceneObject.GetRequireComponent<RectTransform>();
        bannerRect.SizeDelta = new Vector2(StatisticsPlayersView.Width, 30f);
        // The parts are stacked downwards: score box 225 to 165, banner 162 to 132, then the
        // player column, 350 high around -55, from 120. A taller column has to move down to stay
        // clear of the banner.
        bannerRect.AnchoredPosition = new Vector2(x, 147f);
        UiBuild.Fill(banner.SceneObject, new Color(color.R, color.G, color.B, 0.35f));
        banner.Label = UiBuild.Label("Text", banner.Transform, Anchors.Fill, font: 20f);
        // Stays hidden until a highlight text is set.
        banner.SceneObject.SetActive(false);
        StatisticsPlayersView players = StatisticsPlayersView.Build(view, side + "PlayerStatistics", new Vector2(x, -55f));
        return (score, banner, players);
    }
}

/// <summary>The scoreboard's header: the mode and level line and the description line under it.</summary>
public class StatisticsHeaderView : View
{
    private Label _descriptionText = null!;
    private Label _gameModeLevelText = null!;

    public string ModeAndLevel
    {
        get => _gameModeLevelText.Text ?? string.Empty;
        set => _gameModeLevelText.Text = value;
    }

    public string Description
    {
        get => _descriptionText.Text ?? string.Empty;
        set => _descriptionText.Text = value;
    }

    public static StatisticsHeaderView Build(SceneObject parent)
    {
        StatisticsHeaderView header = UiBuild.Child<StatisticsHeaderView>(parent);
        var rt = header.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = Vector2.One;
        // Stretched along the top, so 40 comes off the parent's width: 1160 - 40 = 1120, with 20
        // free on each side.
        rt.SizeDelta = new Vector2(-40f, 70f);
        rt.AnchoredPosition = new Vector2(0f, -42f);
        header._gameModeLevelText = UiBuild.Label("ModeLevel", header.Transform, Anchors.Top, size: new Vector2(0f, 36f), at: new Vector2(0f, -18f), font: 26f, text: "");
        // The first line takes 0 to -36 and this one -39 to -65, both inside the header's height
        // of 70.
        header._descriptionText = UiBuild.Label("Description", header.Transform, Anchors.Top, size: new Vector2(0f, 26f), at: new Vector2(0f, -52f), font: 18f,
            color: new Color(0.75f, 0.75f, 0.75f), text: "");
        return header;
    }
}

/// <summary>A side's name and score; the score is tinted active only in the modes that count rounds.</summary>
public class StatisticsScoreView : View
{
    private static readonly Color ActiveColor = Color.White;
    private static readonly Color InactiveColor = new(0.6f, 0.6f, 0.6f);

    private Label _scoreText = null!;

    public string Score
    {
        get => _scoreText.Text ?? string.Empty;
        set => _scoreText.Text = value;
    }

    /// <summary>
    /// The flag isn't stored; the number's colour is its only trace.
    /// </summary>
    public bool Active
    {
        set => _scoreText.Color = value ? ActiveColor : InactiveColor;
    }

    public static StatisticsScoreView Build(SceneObject parent, string name, string? title, Color color, Vector2 at)
    {
        StatisticsScoreView score = UiBuild.Child<StatisticsScoreView>(parent);
        score.SceneObject.Name = name;
        var rt = score.SceneObject.GetRequireComponent<RectTransform>();
        rt.SizeDelta = new Vector2(StatisticsPlayersView.Width, 60f);
        rt.AnchoredPosition = at;
        UiBuild.Fill(score.SceneObject, new Color(color.R, color.G, color.B, 0.22f));
        UiBuild.Box("Edge", score.Transform, color, Anchors.Bottom, size: new Vector2(0f, 3f), at: new Vector2(0f, 1.5f));
        // 120 narrower than the box and moved 50 left: in a box of 560 the title runs from 10 to
        // 450 and leaves the right end to the score.
        UiBuild.Label("Team", score.Transform, Anchors.Fill, size: new Vector2(-120f, 0f), at: new Vector2(-50f, 0f), font: 24f, align: TextAnchor.MiddleLeft, color: color, text: title);
        score._scoreText = UiBuild.Label("Score", score.Transform, Anchors.Fill, size: new Vector2(-30f, 0f), font: 36f, align: TextAnchor.MiddleRight);
        // Dimmed to begin with; the scoreboard's ScoreEnabled lights it.
        score.Active = false;
        return score;
    }
}
