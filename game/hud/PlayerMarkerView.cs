/*
 * Draws a marker that is reused for one player after another, so most setters remember their last
 * value and skip writes that change nothing. Build leaves it hidden. PlayerMarkerPresenter then
 * binds a target and sets its team, name and colour, and after that drives visibility, alpha,
 * health and position. SetTeam must come before SetPlayerSideColor, which reads the stored team
 * colour.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The label over another player: a bar and the name in the side's colour, and a panel with the health.</summary>
public sealed class PlayerMarkerView : MarkerView
{
    public const int MaxNameLength = 15;

    /// <summary>Health at or below this shows in the low-health colour.</summary>
    public const int LowHp = 24;

    private static readonly Vector3 HeightOffset = new(0f, 23f, 0f);
    private static readonly Color EnemyColor = new(1f, 0.25f, 0.2f);
    private static readonly Color HpColor = new(0.92f, 0.92f, 0.92f);
    private static readonly Color LowHpColor = new(1f, 0.3f, 0.25f);

    private RectTransform _rect = null!;
    private Image _label = null!;
    private Label _name = null!;
    private Label _hp = null!;
    private SceneObject _infoPanel = null!;
    [NonSerialized] private Color _currentTeamColor;
    [NonSerialized] private bool _hpBarActive = true;
    /// <summary>
    /// Lies outside the alpha range, so the next SetLabelAlpha is sure to write.
    /// </summary>
    [NonSerialized] private float _currentAlpha = -1f;
    /// <summary>
    /// Differs from any health of zero or more, so the first such SetHp fills the text.
    /// </summary>
    [NonSerialized] private int _currentHp = -1;

    public enum PlayerSide
    {
        Teammate,
        Enemy,
    }

    [field: NonSerialized] public PlayerController? PlayerController { get; set; }

    [field: NonSerialized] public Team CurrentTeam { get; private set; }

    [field: NonSerialized] public bool IsInfoVisible { get; private set; }

    public bool IsLabelVisible => _label.Enabled;

    public Image LabelImage => _label;

    public Label NameText => _name;

    public Label HpText => _hp;

    public static PlayerMarkerView Build(Transform area)
    {
        SceneObject root = Root("PlayerMarker", area, new Vector2(160f, 60f));
        var view = root.AddComponent<PlayerMarkerView>();
        view._rect = root.GetComponent<RectTransform>()!;
        view._label = UiBuild.Box("Label", root.Transform, Color.White, size: new Vector2(44f, 6f), at: new Vector2(0f, -6f));
        view._label.RaycastTarget = false;
        view._name = UiBuild.Label("Name", view._label.Transform, size: new Vector2(160f, 22f), at: new Vector2(0f, 16f), font: 16f);
        view._infoPanel = UiBuild.Node("Info", root.Transform, size: new Vector2(80f, 20f), at: new Vector2(0f, -20f));
        view._hp = UiBuild.Text(view._infoPanel, 16f, color: HpColor);
        view._infoPanel.SetActive(false);
        view._label.Enabled = false;
        return view;
    }

    /// <summary>
    /// Every value other than Ct, None included, gets the Tr colour.
    /// </summary>
    public void SetTeam(Team team)
    {
        _currentTeamColor = team == Team.Ct ? TeamPalette.Ct : TeamPalette.Tr;
        CurrentTeam = team;
    }

    public void SetName(string name) => _name.Text = name.Length > MaxNameLength ? name[..MaxNameLength] : name;

    public void SetPlayerSideColor(PlayerSide side)
    {
        // The new colour brings its own alpha, so the remembered one is dropped; otherwise
        // SetLabelAlpha with the same value would return early and leave the label at the wrong
        // opacity.
        _currentAlpha = -1f;
        Color color = side == PlayerSide.Enemy ? EnemyColor : _currentTeamColor;
        _label.Color = color;
        _name.Color = color;
    }

    /// <summary>
    /// Switches the health text alone; the panel around it follows SetInfoVisible.
    /// </summary>
    public void SetHpBarActive(bool isActive)
    {
        if (_hpBarActive == isActive) return;
        _hp.Enabled = isActive;
        _hpBarActive = isActive;
    }

    public void SetLabelVisible(bool isVisible)
    {
        if (_label.Enabled == isVisible) return;
        _label.Enabled = isVisible;
        _name.Enabled = isVisible;
    }

    public void SetLabelAlpha(float alpha)
    {
        // A step from 0.4 to 0.84 is written, while a difference of 0.01 or less is skipped.
        if (MathF.Abs(alpha - _currentAlpha) <= 0.01f) return;
        _currentAlpha = alpha;
        _label.Color = _label.Color with { A = alpha };
        _name.Color = _name.Color with { A = alpha };
    }

    public void SetInfoVisible(bool isVisible)
    {
        if (IsInfoVisible == isVisible) return;
        IsInfoVisible = isVisible;
        _infoPanel.SetActive(isVisible);
    }

    /// <summary>Rewrites the text only when the health changed.</summary>
    public void SetHp(int hp)
    {
        if (hp == _currentHp) return;
        _currentHp = hp;
        _hp.Text = string.Format(CultureInfo.CurrentCulture, Terms.Markers.Health ?? "{0}", hp);
        _hp.Color = hp > LowHp ? HpColor : LowHpColor;
    }

    // Taken from or returned to the pool: the presenter shows the label again when its rules say so.
    public override void SetActive(bool enabled)
    {
        // The argument is not read: taking and returning both hide the marker. Clearing the player
        // makes the presenter see a new target and set team, name and colour again, even for the
        // same player. The remembered health can stay, because the text still shows it.
        SetInfoVisible(false);
        SetLabelVisible(false);
        PlayerController = null;
    }

    public override void SetScreenPosition(Vector3 screenPosition)
    {
        // Scales the bar and the name, which is its child; the info panel hangs from the root and
        // keeps its size.
        _label.Transform.LocalScale = new Vector3(CurrentSize, CurrentSize, 1f);
        // Lifts the marker 23 above the projected point, so (400, 300) becomes (400, 323); the
        // depth in Z is not used.
        _rect.AnchoredPosition = new Vector2(screenPosition.X + HeightOffset.X, screenPosition.Y + HeightOffset.Y);
    }
}
