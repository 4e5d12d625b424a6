/*
 * Draws a marker as an icon and an arrow under one root, moved to a screen point, scaled by
 * distance and faded through a canvas group. WeaponMarkerPresenter feeds it in a set order: arrow,
 * highlight, weapon, drop time, position, then distance. The drop time has to come before the
 * distance, because SetObjectDistance works out the alpha from it.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The icon over a weapon on the ground, with an arrow within pick-up distance; it fades in after the drop.</summary>
public sealed class WeaponMarkerView : MarkerView
{
    /// <summary>Time a new marker takes to fade in after the drop (s).</summary>
    public const float PostDropDuration = 0.8f;

    private static readonly Color ColorDefault = new(1f, 1f, 1f, 0.85f);
    private static readonly Color ColorHighlighted = new(1f, 0.85f, 0.3f);

    private RectTransform _rect = null!;
    private CanvasGroup _canvasGroup = null!;
    private Image _iconImage = null!;
    private Image _arrowImage = null!;
    /// <summary>
    /// Read on the Time.ScaledTime clock in seconds; a value from another clock would break the
    /// fade.
    /// </summary>
    [NonSerialized] private float _dropTime;
    [NonSerialized] private WeaponId _weaponId;

    public Image IconImage => _iconImage;

    public Image ArrowImage => _arrowImage;

    public CanvasGroup CanvasGroup => _canvasGroup;

    [field: NonSerialized] public bool IsHighlighted { get; private set; }

    public static WeaponMarkerView Build(Transform area)
    {
        SceneObject root = Root("WeaponMarker", area, new Vector2(96f, 64f));
        var view = root.AddComponent<WeaponMarkerView>();
        view._rect = root.GetComponent<RectTransform>()!;
        view._canvasGroup = root.AddComponent<CanvasGroup>();
        view._canvasGroup.BlocksRaycasts = false;
        view._iconImage = UiBuild.Box("Icon", root.Transform, ColorDefault, size: new Vector2(96f, 40f), at: new Vector2(0f, 10f));
        view._arrowImage = UiBuild.Box("Arrow", root.Transform, ColorDefault, size: new Vector2(18f, 18f), at: new Vector2(0f, -22f));
        view._arrowImage.Sprite = HudSprites.Pointer;
        view._arrowImage.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        // Both pictures start disabled and let pointer events through to what lies behind them.
        foreach (Image image in new[] { view._iconImage, view._arrowImage })
        {
            image.RaycastTarget = false;
            image.Enabled = false;
        }

        return view;
    }

    /// <summary>The share of the marker's alpha shown at a time after the drop: 0 at the drop, 1 from
    /// <see cref="PostDropDuration"/> on.</summary>
    public static float FadeIn(float sinceDrop) => Math.Clamp(sinceDrop / PostDropDuration, 0f, 1f);

    /// <summary>Changes the sprite only for another weapon.</summary>
    public void SetWeaponParameters(WeaponParameters weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        // The sprite test matters on the first call: _weaponId still holds its default value,
        // which could equal the weapon's id while no picture is set.
        if (weapon.Id == _weaponId && _iconImage.Sprite is not null) return;
        _iconImage.Sprite = weapon.Sprites.Icon;
        _weaponId = weapon.Id;
    }

    public void SetArrowEnabled(bool enabled)
    {
        if (_arrowImage.Enabled != enabled) _arrowImage.Enabled = enabled;
    }

    public void SetHighlighted(bool highlight)
    {
        // Build paints both images in ColorDefault, which matches the initial false, so skipping
        // an unchanged value leaves the right colours.
        if (IsHighlighted == highlight) return;
        IsHighlighted = highlight;
        Color color = highlight ? ColorHighlighted : ColorDefault;
        _iconImage.Color = color;
        _arrowImage.Color = color;
    }

    public void SetDropTime(float time) => _dropTime = time;

    public override void SetActive(bool enabled)
    {
        // Switches the arrow together with the icon, so a later SetArrowEnabled has to turn it off
        // again when the weapon is out of reach.
        _iconImage.Enabled = enabled;
        _arrowImage.Enabled = enabled;
    }

    public override void SetScreenPosition(Vector3 screenPosition) => _rect.AnchoredPosition = new Vector2(screenPosition.X, screenPosition.Y);

    public override void SetObjectDistance(float distance)
    {
        base.SetObjectDistance(distance);
        Transform.LocalScale = new Vector3(CurrentSize, CurrentSize, CurrentSize);
        // Fades icon and arrow together without touching their colours. For a drop at 10 s, the
        // factor at 10.4 s is 0.4 / 0.8 = 0.5, so half of CurrentAlpha is shown.
        _canvasGroup.Alpha = CurrentAlpha * FadeIn(Time.ScaledTime - _dropTime);
    }
}
