/*
 * Draws one side's column of the scoreboard and the player rows in it. StatisticsPlayersView.Build
 * makes the captions, the container, the death icon and a pool fed by one template row; it has to
 * run before Refresh, which reads that pool. Refresh takes an ordered player list, asks the pool
 * for as many rows as fit, and picks colours, icon and money visibility from how each player
 * stands to the local one. StatisticsPlayerView then fills its labels and images from the player.
 * One table of column positions serves both captions and cells.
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

/// <summary>One side's column of the scoreboard: at most <see cref="PoolSize"/> rows, in the order given.</summary>
public class StatisticsPlayersView : View
{
    /// <summary>
    /// Sets both the pool's capacity and the column's height, so raising it to 8 makes the column
    /// 46 taller. A longer list is cut, and the order given decides who is seen.
    /// </summary>
    public const int PoolSize = 7;
    /// <summary>
    /// The row's columns have to end inside this: the last one, ping, ends at 510 + 48 = 558.
    /// </summary>
    public const float Width = 560f;
    public const float RowHeight = 46f;

    private static readonly Color NormalColor = new(1f, 1f, 1f, 0.06f);
    private static readonly Color CurrentColor = new(1f, 0.88f, 0.35f, 0.22f);
    private static readonly Color DeathColor = new(0.55f, 0.08f, 0.08f, 0.35f);
    private static readonly Color NormalTextColor = UiPalette.Text;
    private static readonly Color CurrentTextColor = Color.White;
    private static readonly Color DeathTextColor = new(0.6f, 0.6f, 0.6f);
    private static readonly Color DeathIconColor = new(0.9f, 0.25f, 0.2f);

    private ViewPool<StatisticsPlayerView> _playerViewPool = null!;
    private Sprite _deathSprite = null!;

    /// <summary>The icon of a living teammate; null shows none.</summary>
    public Func<RoomPlayer, Sprite?>? StateProvider { get; set; }

    /// <summary>The rows shown, top first.</summary>
    public IReadOnlyList<StatisticsPlayerView> Rows => _playerViewPool.Items;

    public Sprite DeathSprite => _deathSprite;

    /// <summary>
    /// Rewrites each shown row without comparing it with the last call. The caller has to filter by
    /// side and sort first; an empty list asks the pool for zero rows.
    /// </summary>
    public void Refresh(IReadOnlyList<RoomPlayer> players, bool moneyEnabled)
    {
        ArgumentNullException.ThrowIfNull(players);
        // Nine players give min(9, 7) = 7 rows, and the last two are left out.
        StatisticsPlayerView[] rows = _playerViewPool.GetItems(Math.Min(players.Count, PoolSize));
        RoomPlayer? local = RoomService.Client.LocalPlayer;
        // Without a local player the side is Team.None, so a Ct or Tr player doesn't count as a
        // teammate and gets neither money nor an icon from the provider.
        Team localTeam = local?.GetTeam() ?? Team.None;
        for (int i = 0; i < rows.Length; i++)
        {
            RoomPlayer player = players[i];
            bool isCurrentPlayer = player.IsLocal;
            bool isTeammate = player.GetTeam() == localTeam;
            bool dead = player.IsDead();
            // Being local is tested before being dead: a dead local player keeps his highlight,
            // and only the icon tells of his death.
            Color color = isCurrentPlayer ? CurrentColor : dead ? DeathColor : NormalColor;
            Color textColor = isCurrentPlayer ? CurrentTextColor : dead ? DeathTextColor : NormalTextColor;
            Sprite? state = null;
            Color stateColor = default;
            // Death comes first, so the provider is asked only about living teammates. A living
            // enemy keeps the null sprite, which hides the icon.
            if (dead)
            {
                state = _deathSprite;
                stateColor = DeathIconColor;
            }
            else if (isTeammate && StateProvider is { } provider)
            {
                // Tinted with the text, so a teammate's kit or bomb shows like the rest of the row.
                state = provider(player);
                stateColor = textColor;
            }

            // Money needs both the caller's switch and the same side.
            rows[i].Refresh(player, color, textColor, moneyEnabled && isTeammate, state, stateColor, player.GetCurrentRank());
            // Centres the row in its slot, counted down from the container's top: row 0 at -23,
            // row 1 at -69, row 6 at -299.
            rows[i].SceneObject.GetRequireComponent<RectTransform>().AnchoredPosition = new Vector2(0f, -RowHeight * (i + 0.5f));
        }
    }

    public static StatisticsPlayersView Build(SceneObject parent, string name, Vector2 at)
    {
        StatisticsPlayersView view = UiBuild.Child<StatisticsPlayersView>(parent);
        view.SceneObject.Name = name;
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        // 7 * 46 + 28 = 350: seven slots, and a strip of 28 on top for the captions.
        rt.SizeDelta = new Vector2(Width, (PoolSize * RowHeight) + 28f);
        rt.AnchoredPosition = at;
        StatisticsPlayerView.Captions(view.Transform);
        // The centre lies half the container's height below the caption strip: -28 - 322 / 2 =
        // -189, so the rows span -28 to -350.
        SceneObject rows = UiBuild.Node("Rows", view.Transform, Anchors.Top, size: new Vector2(0f, PoolSize * RowHeight), at: new Vector2(0f, -28f - (PoolSize * RowHeight / 2f)));
        view._deathSprite = IconShapes.ToSprite(IconKind.Close, 32);
        view._playerViewPool = new ViewPool<StatisticsPlayerView>(StatisticsPlayerView.Build(rows), PoolSize);
        return view;
    }
}

/// <summary>One player's row: avatar, state icon, name with MVP stars and badge, money, kills, assists, deaths, score, ping.</summary>
public class StatisticsPlayerView : View, IPointerClickHandler
{
    /// <summary>The stars a row can show; more MVP awards show as many.</summary>
    public const int MaxMvpStars = 20;

    private const float MvpTopMargin = 7f;
    private const float StarSize = 9f;

    // Left edge and width of each column, from the row's left.
    private static readonly (float Left, float Width) AvatarColumn = (4f, 38f);
    /// <summary>
    /// Columns must not run into each other: 46 + 24 = 70 leaves 4 before the name at 74, and from
    /// there on they touch (74 + 148 = 222, 222 + 62 = 284). Widening one means moving those to its
    /// right.
    /// </summary>
    private static readonly (float Left, float Width) StateColumn = (46f, 24f);
    private static readonly (float Left, float Width) NameColumn = (74f, 148f);
    private static readonly (float Left, float Width) MoneyColumn = (222f, 62f);
    private static readonly (float Left, float Width) KillsColumn = (284f, 68f);
    private static readonly (float Left, float Width) AssistsColumn = (352f, 56f);
    private static readonly (float Left, float Width) DeathColumn = (408f, 54f);
    private static readonly (float Left, float Width) ScoreColumn = (462f, 48f);
    private static readonly (float Left, float Width) PingColumn = (510f, 48f);

    private Image _avatarImage = null!;
    private Label _pingText = null!;
    private Image _stateImage = null!;
    private Label _nameText = null!;
    private Label _moneyText = null!;
    private Label _killsText = null!;
    private Label _assistsText = null!;
    private Label _deathText = null!;
    private Label _scoreText = null!;
    private Image _badgeImage = null!;
    private SceneObject _muteState = null!;
    private View _mvpIcon = null!;
    /// <summary>
    /// Null until the first Refresh, which is why MvpStars falls back to 0.
    /// </summary>
    [NonSerialized] private ViewPool<View>? _mvpIconPool;
    private RectTransform _nameRectTransform = null!;
    private Image _image = null!;
    /// <summary>
    /// The player last shown, passed on with a click.
    /// </summary>
    [NonSerialized] private RoomPlayer? _player;

    /// <summary>Raised by a click on the row with its player; nothing in a match sets it.</summary>
    [field: NonSerialized] public Action<RoomPlayer, PointerEventData>? ClickHandler { get; set; }

    public RoomPlayer? Player => _player;

    public Color Background => _image.Color;

    public Color TextColor => _nameText.Color;

    public string PlayerName => _nameText.Text ?? string.Empty;

    /// <summary>
    /// Goes by the label's active flag, since Refresh writes the amount even when it hides the
    /// label.
    /// </summary>
    public string Money => _moneyText.SceneObject.ActiveSelf ? _moneyText.Text ?? string.Empty : string.Empty;

    /// <summary>The kills, assists, deaths, score and ping as shown.</summary>
    public (string Kills, string Assists, string Deaths, string Score, string Ping) Counts =>
        (_killsText.Text ?? "", _assistsText.Text ?? "", _deathText.Text ?? "", _scoreText.Text ?? "", _pingText.Text ?? "");

    /// <summary>
    /// Goes by Enabled, since the image keeps its last sprite after the icon is hidden.
    /// </summary>
    public Sprite? StateSprite => _stateImage.Enabled ? _stateImage.Sprite : null;

    public int MvpStars => _mvpIconPool?.Items.Length ?? 0;

    public bool Muted => _muteState.ActiveSelf;

    /// <summary>
    /// Writes the whole row, so it can pass from one player to another. The caller decides colours,
    /// state icon and money visibility; texts, avatar, stars, badge and mute mark are read from the
    /// player here.
    /// </summary>
    public void Refresh(RoomPlayer player, Color color, Color textColor, bool moneyEnabled, Sprite? stateSprite, Color stateColor, int currentRank)
    {
        ArgumentNullException.ThrowIfNull(player);
        _player = player;
        _avatarImage.Sprite = AvatarSupport.GetAvatar(player);
        _stateImage.Enabled = stateSprite is not null;
        if (stateSprite is not null)
        {
            _stateImage.Sprite = stateSprite;
            _stateImage.Color = stateColor;
        }

        _nameText.Text = player.NickName;
        _pingText.Text = Number(player.GetPing());
        _moneyText.Text = "$" + Number(player.GetMoney());
        _moneyText.SceneObject.SetActive(moneyEnabled);
        _killsText.Text = Number(player.GetKills());
        _assistsText.Text = Number(player.GetAssists());
        _deathText.Text = Number(player.GetDeath());
        _scoreText.Text = Number(player.GetScore());
        // Stars, badge and mute mark aren't in this list and keep their own colours.
        foreach (Label text in (Label[])[_nameText, _pingText, _moneyText, _killsText, _assistsText, _deathText, _scoreText]) text.Color = textColor;

        int mvp = player.GetMvp();
        // Made on the first refresh, so that each copy of the row template gets its own stars.
        _mvpIconPool ??= new ViewPool<View>(_mvpIcon, MaxMvpStars);
        // Three awards give 3 stars and 25 give 20; the lower bound keeps a negative count from
        // reaching the pool.
        View[] stars = _mvpIconPool.GetItems(Math.Clamp(mvp, 0, MaxMvpStars));
        // Stars run right from the name column's left edge in steps of 8, one less than their
        // size: centres at 78.5, 86.5, 94.5.
        for (int i = 0; i < stars.Length; i++)
            stars[i].SceneObject.GetRequireComponent<RectTransform>().AnchoredPosition = new Vector2(NameColumn.Left + (StarSize / 2f) + (i * (StarSize - 1f)), -13f);
        // Only Y changes; X keeps the column centre given by Cell. With awards the name rises by 7
        // to clear the stars at -13, and at 0 it returns to the middle, which a row needs when its
        // next player has none.
        _nameRectTransform.AnchoredPosition = new Vector2(_nameRectTransform.AnchoredPosition.X, mvp != 0 ? MvpTopMargin : 0f);
        _image.Color = color;
        // The badge is set only at a rank of exactly -1. At another value the image is switched
        // off, so an earlier player's badge doesn't linger.
        if (currentRank == -1) BadgeUtility.SetBadge(_badgeImage, player);
        else _badgeImage.Enabled = false;
        // IsInitialized is tested before Instance is touched; without chat the mark stays off.
        _muteState.SetActive(ChatManager.IsInitialized && ChatManager.Instance.IsPlayerMuted(player));
    }

    /// <summary>
    /// Does nothing while the row has no player or no handler is set.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (_player is not null) ClickHandler?.Invoke(_player, eventData);
    }

    /// <summary>
    /// The invariant culture keeps a minus sign the same whatever the machine's language.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The column captions over the rows.</summary>
    public static void Captions(Transform column)
    {
        // 24 high around -12, so the captions take the top 24 of the 28 left above the rows.
        SceneObject captions = UiBuild.Node("Captions", column, Anchors.Top, size: new Vector2(0f, 24f), at: new Vector2(0f, -12f));
        Caption(captions.Transform, "Name", NameColumn, Terms.Statistics.Name, TextAnchor.MiddleLeft);
        Caption(captions.Transform, "Money", MoneyColumn, Terms.Statistics.Money, TextAnchor.MiddleCenter);
        Caption(captions.Transform, "Kills", KillsColumn, Terms.Statistics.Kills, TextAnchor.MiddleCenter);
        Caption(captions.Transform, "Assists", AssistsColumn, Terms.Statistics.Assist, TextAnchor.MiddleCenter);
        Caption(captions.Transform, "Deaths", DeathColumn, Terms.Statistics.Death, TextAnchor.MiddleCenter);
        Caption(captions.Transform, "Score", ScoreColumn, Terms.Statistics.Score, TextAnchor.MiddleCenter);
        Caption(captions.Transform, "Ping", PingColumn, Terms.Statistics.Ping, TextAnchor.MiddleCenter);
    }

    private static void Caption(Transform parent, string name, (float Left, float Width) column, string? text, TextAnchor align) =>
        Cell(name, parent, column, 13f, align, new Color(0.7f, 0.7f, 0.7f)).Text = text;

    /// <summary>
    /// Turns a column's left edge into the centre by which the label is placed: money gives 222 +
    /// 62 / 2 = 253.
    /// </summary>
    private static Label Cell(string name, Transform parent, (float Left, float Width) column, float font, TextAnchor align, Color? color = null) =>
        UiBuild.Label(name, parent, Anchors.Left, size: new Vector2(column.Width, 0f), at: new Vector2(column.Left + (column.Width / 2f), 0f), font: font, align: align, color: color);

    /// <summary>
    /// Builds a row without a player. State icon, badge, mute mark and star start hidden, so none
    /// of them shows before Refresh has decided on it.
    /// </summary>
    public static StatisticsPlayerView Build(SceneObject parent)
    {
        StatisticsPlayerView row = UiBuild.Child<StatisticsPlayerView>(parent);
        var rt = row.SceneObject.GetRequireComponent<RectTransform>();
        // Anchored along the top edge over the full width: the zero width below means as wide as
        // the parent, and the Y set by the column counts down from the top.
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = Vector2.One;
        // 46 - 4 = 42 leaves a gap of 4 between neighbouring rows.
        rt.SizeDelta = new Vector2(0f, StatisticsPlayersView.RowHeight - 4f);
        row._image = UiBuild.Fill(row.SceneObject, Color.White);
        row._avatarImage = UiBuild.Box("Avatar", row.Transform, Color.White, Anchors.LeftMiddle, size: new Vector2(AvatarColumn.Width, AvatarColumn.Width),
            at: new Vector2(AvatarColumn.Left + (AvatarColumn.Width / 2f), 0f));
        // Taken out of raycasts, so the picture doesn't catch the pointer in place of the row; the
        // state, badge and star images are treated alike.
        row._avatarImage.RaycastTarget = false;
        // Sits by the avatar's lower right corner: 4 + 38 - 5 = 37 across and 12 below the middle.
        row._muteState = UiBuild.Icon("Muted", row.Transform, IconKind.Close, new Color(1f, 0.3f, 0.3f), Anchors.LeftMiddle, size: new Vector2(14f, 14f),
            at: new Vector2(AvatarColumn.Left + AvatarColumn.Width - 5f, -12f)).SceneObject;
        row._muteState.SetActive(false);
        row._stateImage = UiBuild.Box("State", row.Transform, Color.White, Anchors.LeftMiddle, size: new Vector2(StateColumn.Width, StateColumn.Width),
            at: new Vector2(StateColumn.Left + (StateColumn.Width / 2f), 0f));
        row._stateImage.RaycastTarget = false;
        row._stateImage.Enabled = false;
        row._nameText = Cell("Name", row.Transform, NameColumn, 18f, TextAnchor.MiddleLeft);
        row._nameText.Wrap = false;
        // Names are written by peers: shown as plain text, markup and all.
        row._nameText.RichText = false;
        row._nameRectTransform = row._nameText.SceneObject.GetRequireComponent<RectTransform>();
        row._badgeImage = UiBuild.Box("Badge", row.Transform, TeamPalette.Current, Anchors.LeftMiddle, size: new Vector2(14f, 14f),
            at: new Vector2(NameColumn.Left + NameColumn.Width - 10f, 0f));
        row._badgeImage.RaycastTarget = false;
        row._badgeImage.Enabled = false;
        var star = UiBuild.Child<View>(row.SceneObject);
        star.SceneObject.Name = "MvpStar";
        var starRect = star.SceneObject.GetRequireComponent<RectTransform>();
        // Anchored to the row's left middle, the point from which Refresh counts the star
        // positions.
        starRect.AnchorMin = starRect.AnchorMax = new Vector2(0f, 0.5f);
        starRect.SizeDelta = new Vector2(StarSize, StarSize);
        Image starImage = UiBuild.Fill(star.SceneObject, TeamPalette.Current);
        starImage.Sprite = IconShapes.ToSprite(IconKind.Star, 24);
        starImage.RaycastTarget = false;
        // Only the template for the pool made in Refresh, so it is kept out of sight itself.
        star.SceneObject.SetActive(false);
        row._mvpIcon = star;
        row._moneyText = Cell("Money", row.Transform, MoneyColumn, 17f, TextAnchor.MiddleCenter);
        row._killsText = Cell("Kills", row.Transform, KillsColumn, 18f, TextAnchor.MiddleCenter);
        row._assistsText = Cell("Assists", row.Transform, AssistsColumn, 18f, TextAnchor.MiddleCenter);
        row._deathText = Cell("Deaths", row.Transform, DeathColumn, 18f, TextAnchor.MiddleCenter);
        row._scoreText = Cell("Score", row.Transform, ScoreColumn, 18f, TextAnchor.MiddleCenter);
        row._pingText = Cell("Ping", row.Transform, PingColumn, 16f, TextAnchor.MiddleCenter);
        return row;
    }
}
