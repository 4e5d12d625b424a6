/*
 * Draws the strip at the top of team matches: a clock or bomb sign, two scores and a row of player
 * icons per side. The full Refresh splits the room's players by side, and each TeamPlayersView
 * places up to five icons and notes which belongs to which actor number. The overload for a
 * property change uses that map to redraw a single icon where it can. TeamPlayerView decides what
 * an icon shows from life, side and whether the player is local. Build has to run first and leaves
 * the strip hidden.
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

/// <summary>The strip at the top of the team modes: the time (or the bomb timer once the bomb is down), each side's
/// score and up to five icons per side; a teammate's icon carries a health bar, an enemy's only shows whether he lives.</summary>
public class TeamGameStatsView : View, ITeamGameStatsView, IPlayerPropSensitiveView
{
    /// <summary>
    /// The icons depend on side, health and death. The change overload of Refresh picks its path by
    /// these keys, so a key added here ends in the full refresh unless it gets a branch.
    /// </summary>
    public static readonly IReadOnlyList<string> PlayerProps = [NetPlayerGameExtension.TeamPlayerProp, NetPlayerExtensions.HealthProp, NetPlayerExtensions.IsDeadProp];

    private static readonly Color CriticalTimeColor = new(1f, 0.3f, 0.25f);

    private Label _timeText = null!;
    private SceneObject _timeBox = null!;
    private SceneObject _bombTimer = null!;
    private Label _ctScoreText = null!;
    private Label _trScoreText = null!;
    private TeamPlayersView _ctTeamPlayersView = null!;
    private TeamPlayersView _trTeamPlayersView = null!;
    /// <summary>
    /// The label's colour as built, kept so that SetCriticalTime(false) can put it back.
    /// </summary>
    private Color _timeColor;
    private int _ctScore;
    private int _trScore;

    public IReadOnlyList<string> SensitivePlayerProperties => PlayerProps;

    public TeamPlayersView CtPlayers => _ctTeamPlayersView;

    public TeamPlayersView TrPlayers => _trTeamPlayersView;

    public Label TimeText => _timeText;

    public bool IsTimeShown => _timeBox.ActiveSelf;

    public bool IsBombTimerShown => _bombTimer.ActiveSelf;

    public double Time
    {
        // Writes the text only; which timer is seen is up to the two visibility methods.
        set => _timeText.Text = StringUtils.FormatTwoDigit(value);
    }

    public int CtScore
    {
        get => _ctScore;
        set => _ctScoreText.Text = (_ctScore = value).ToString(CultureInfo.InvariantCulture);
    }

    public int TrScore
    {
        get => _trScore;
        set => _trScoreText.Text = (_trScore = value).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows or hides the time; the bomb timer goes off either way.</summary>
    public void SetTimerVisible(bool visible)
    {
        // Both timers share the middle of the bar, so each method switches the other one off.
        // Passing false to either leaves both hidden.
        _timeBox.SetActive(visible);
        _bombTimer.SetActive(false);
    }

    /// <summary>Shows or hides the bomb timer; the time goes off either way.</summary>
    public void SetBombTimerVisible(bool visible)
    {
        // Hiding the bomb timer doesn't bring the time back; that takes SetTimerVisible(true)
        // afterwards.
        _bombTimer.SetActive(visible);
        _timeBox.SetActive(false);
    }

    public void SetCriticalTime(bool isCriticalTime) => _timeText.Color = isCriticalTime ? CriticalTimeColor : _timeColor;

    /// <summary>
    /// Refreshes on each call, even if the bar is already shown, so the icons match the room's
    /// players at that moment.
    /// </summary>
    public override void Show()
    {
        base.Show();
        Refresh();
    }

    public void Refresh()
    {
        // No room gives an empty list, so both sides are asked for zero icons. A player on neither
        // side gets none.
        IReadOnlyList<RoomPlayer> players = RoomService.Client.CurrentRoom?.Players ?? [];
        _ctTeamPlayersView.Refresh([.. players.Where(p => p.GetTeam() == Team.Ct)]);
        _trTeamPlayersView.Refresh([.. players.Where(p => p.GetTeam() == Team.Tr)]);
    }

    /// <summary>A teammate's health and an enemy's death touch only that player's icon; anything else (a change of
    /// side) refreshes the whole bar.</summary>
    public void Refresh(RoomPlayer player, PropertyTable changedProperties)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(changedProperties);
        // With no local player this compares with Team.None, so a Ct or Tr player counts as an
        // enemy.
        bool sameSide = player.GetTeam() == (RoomService.Client.LocalPlayer?.GetTeam() ?? Team.None);
        if (changedProperties.ContainsKey(NetPlayerExtensions.HealthProp))
        {
            // The icon is redrawn from the player's current state, not from the values in the
            // table.
            if (sameSide) RefreshIcon(player);
        }
        else if (changedProperties.ContainsKey(NetPlayerExtensions.IsDeadProp))
        {
            // Death changes an enemy's icon: the border goes off and the death icon takes the
            // avatar's place.
            if (!sameSide) RefreshIcon(player);
        }
        else
        {
            // A change of side takes an icon out of one row and adds one to the other, so both are
            // laid out again.
            Refresh();
        }
    }

    private void RefreshIcon(RoomPlayer player)
    {
        switch (player.GetTeam())
        {
            case Team.Ct:
                _ctTeamPlayersView.Refresh(player);
                break;
            case Team.Tr:
                _trTeamPlayersView.Refresh(player);
                break;
        }
    }

    /// <summary>Builds the hidden bar at the top centre of <paramref name="parent"/>: the counter-terrorists' icons and
    /// score on the left, the time in the middle, the terrorists' score and icons on the right.</summary>
    public static TeamGameStatsView Build(SceneObject parent)
    {
        TeamGameStatsView view = UiBuild.Child<TeamGameStatsView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        // Hangs from the top middle: 34 down at a height of 56 puts the upper edge 6 below the
        // parent's top.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(640f, 56f);
        rt.AnchoredPosition = new Vector2(0f, -34f);
        // Spans -48 to 48. The score boxes, 68 wide around -84 and 84, begin at 50, which leaves a
        // gap of 2.
        Image timeBox = UiBuild.Box("Time", view.Transform, new Color(0f, 0f, 0f, 0.55f), size: new Vector2(96f, 44f));
        view._timeText = UiBuild.Label("TimeText", timeBox.Transform, Anchors.Fill, font: 24f, text: "");
        view._timeBox = timeBox.SceneObject;
        // Read right after the label is made, before a critical time can tint it.
        view._timeColor = view._timeText.Color;
        view._bombTimer = UiBuild.Icon("BombTimer", view.Transform, IconKind.Progress, CriticalTimeColor, size: new Vector2(40f, 40f)).SceneObject;
        view._ctScoreText = Score(view.Transform, "CtScore", TeamPalette.Ct, -84f);
        view._trScoreText = Score(view.Transform, "TrScore", TeamPalette.Tr, 84f);
        view._ctTeamPlayersView = TeamPlayersView.Build(view.SceneObject, "CtTeamPlayersView", -224f, rightToLeft: true);
        view._trTeamPlayersView = TeamPlayersView.Build(view.SceneObject, "TrTeamPlayersView", 224f, rightToLeft: false);
        view.CtScore = 0;
        view.TrScore = 0;
        // Hides both timers, so neither shows until a caller picks one.
        view.SetTimerVisible(false);
        view.SceneObject.SetActive(false);
        return view;
    }

    private static Label Score(Transform parent, string name, Color color, float x)
    {
        // Half the side's colour makes a dark ground; the number's label gets the same size and
        // place.
        UiBuild.Box(name + "Back", parent, new Color(color.R * 0.5f, color.G * 0.5f, color.B * 0.5f, 0.75f), size: new Vector2(68f, 44f), at: new Vector2(x, 0f));
        return UiBuild.Label(name, parent, size: new Vector2(68f, 44f), at: new Vector2(x, 0f), font: 26f);
    }
}

/// <summary>One side's row of at most <see cref="MaxItems"/> player icons.</summary>
public class TeamPlayersView : View
{
    /// <summary>
    /// Also sets the row's width, 5 * 42 = 210, and the centring of the icons in Refresh.
    /// </summary>
    public const int MaxItems = 5;
    public const float Spacing = 42f;

    private Sprite _deathIcon = null!;
    private TeamPlayerView _playerViewPrefab = null!;
    [NonSerialized] private ViewPool<TeamPlayerView>? _itemsPool;
    private bool _rightToLeft;
    /// <summary>
    /// Actor number to icon, as of the last full refresh; it lets one player be redrawn without
    /// laying out the row.
    /// </summary>
    [NonSerialized] private readonly Dictionary<int, TeamPlayerView> _viewByPlayerId = [];

    /// <summary>The icons shown, in the players' order.</summary>
    public IReadOnlyList<TeamPlayerView> Icons => _itemsPool?.Items ?? [];

    public Sprite DeathIcon => _deathIcon;

    /// <summary>The icon that shows the player, if any.</summary>
    public TeamPlayerView? IconOf(RoomPlayer player) =>
        _viewByPlayerId.TryGetValue(player.ActorNumber, out TeamPlayerView? icon) ? icon : null;

    /// <summary>
    /// Lays out the row in the list's order and rebuilds the map. It has to run before the overload
    /// for one player can find an icon.
    /// </summary>
    public void Refresh(IReadOnlyList<RoomPlayer> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        // Made on first use from the template that Build set aside; until then Icons is empty.
        _itemsPool ??= new ViewPool<TeamPlayerView>(_playerViewPrefab, MaxItems);
        // An icon may pass to another player, and an entry left over would let a departed player's
        // change draw over it.
        _viewByPlayerId.Clear();
        TeamPlayerView[] icons = _itemsPool.GetItems(Math.Min(MaxItems, players.Count));
        for (int i = 0; i < icons.Length; i++)
        {
            RoomPlayer player = players[i];
            icons[i].Refresh(IconSprite(player), player);
            // Each side fills outwards from the middle of the bar.
            float x = (_rightToLeft ? -1f : 1f) * ((i * Spacing) - ((MaxItems - 1) * Spacing / 2f));
            // x runs from -84 to 84 in steps of 42, or the other way when right to left. In the
            // bar the Ct row, centred at -224, has its first icon at -140 and its fifth at -308;
            // the Tr row mirrors this at 140 and 308.
            icons[i].SceneObject.GetRequireComponent<RectTransform>().AnchoredPosition = new Vector2(x, 0f);
            // The indexer overwrites, so a repeated actor number leaves the later icon in the map
            // instead of throwing.
            _viewByPlayerId[player.ActorNumber] = icons[i];
        }
    }

    /// <summary>Refreshes the player's icon; a player without one (a sixth on the side, or not placed yet) is skipped.</summary>
    public void Refresh(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (IconOf(player) is { } icon) icon.Refresh(IconSprite(player), player);
    }

    private Sprite? IconSprite(RoomPlayer player) => player.IsDead() ? _deathIcon : AvatarSupport.GetAvatar(player);

    public static TeamPlayersView Build(SceneObject parent, string name, float x, bool rightToLeft)
    {
        TeamPlayersView view = UiBuild.Child<TeamPlayersView>(parent);
        view.SceneObject.Name = name;
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.SizeDelta = new Vector2(MaxItems * Spacing, 48f);
        rt.AnchoredPosition = new Vector2(x, 0f);
        view._rightToLeft = rightToLeft;
        view._deathIcon = IconShapes.ToSprite(IconKind.Close, 32);
        view._playerViewPrefab = TeamPlayerView.Build(view.SceneObject);
        // Switched off so that the template doesn't show as an extra icon.
        view._playerViewPrefab.SceneObject.SetActive(false);
        return view;
    }
}

/// <summary>One player's icon on the team bar, with its border and, for a living teammate, the health bar.</summary>
public class TeamPlayerView : View
{
    /// <summary>
    /// The bar's width at full health, which Refresh scales down.
    /// </summary>
    public const float HealthWidth = 36f;

    private Image _iconImage = null!;
    private Image _borderImage = null!;
    private Image _healthImage = null!;

    public Sprite? Icon => _iconImage.Sprite;

    public bool BorderShown => _borderImage.Enabled;

    public bool HealthShown => _healthImage.Enabled;

    public float HealthBarWidth => _healthImage.RectTransform.SizeDelta.X;

    public Color MarkColor => _borderImage.Color;

    public void Refresh(Sprite? icon, RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _iconImage.Sprite = icon;
        // The local player gets his own mark colour in place of his side's.
        Color color = player.IsLocal ? TeamPalette.Current : TeamPalette.Of(player.GetTeam());
        _borderImage.Color = color;
        _healthImage.Color = color;
        // A dead player keeps only the icon given by the caller. The bar's width stays as it was
        // until he is drawn alive as a teammate.
        if (player.IsDead())
        {
            _borderImage.Enabled = false;
            _healthImage.Enabled = false;
            return;
        }

        // Switched on again, as the icon may last have shown a dead player.
        _borderImage.Enabled = true;
        // The local player counts as his own teammate and so gets a bar.
        bool teammate = player.GetTeam() == (RoomService.Client.LocalPlayer?.GetTeam() ?? Team.None);
        _healthImage.Enabled = teammate;
        if (teammate)
        {
            Vector2 size = _healthImage.RectTransform.SizeDelta;
            // Health is clamped before scaling: 50 gives 36 * 50 / 100 = 18, 130 gives the full 36
            // and -5 gives 0. The height is kept.
            _healthImage.RectTransform.SizeDelta = new Vector2(HealthWidth * Math.Clamp(player.GetHealth(), 0, 100) / 100f, size.Y);
        }
    }

    public static TeamPlayerView Build(SceneObject parent)
    {
        TeamPlayerView icon = UiBuild.Child<TeamPlayerView>(parent);
        icon.SceneObject.GetRequireComponent<RectTransform>().SizeDelta = new Vector2(38f, 46f);
        icon._borderImage = UiBuild.Box("Border", icon.Transform, Color.White, at: new Vector2(0f, 4f), size: new Vector2(38f, 38f));
        icon._borderImage.RaycastTarget = false;
        // 34 inside the border's 38 around the same centre leaves a frame of 2 on each side.
        icon._iconImage = UiBuild.Box("Icon", icon.Transform, Color.White, at: new Vector2(0f, 4f), size: new Vector2(34f, 34f));
        icon._iconImage.RaycastTarget = false;
        // The bar grows from its left end.
        icon._healthImage = UiBuild.Box("Health", icon.Transform, Color.White, Anchors.LeftMiddle, size: new Vector2(HealthWidth, 4f), at: new Vector2(1f, -19f));
        // With the pivot on the left edge Refresh needs to change only the width; around a centred
        // pivot both ends would move.
        icon._healthImage.RectTransform.Pivot = new Vector2(0f, 0.5f);
        icon._healthImage.RaycastTarget = false;
        return icon;
    }
}
