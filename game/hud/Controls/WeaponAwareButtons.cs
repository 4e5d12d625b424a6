using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Weaponry;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>A touch button that follows what the bound player holds: the HUD binds it and updates it every frame.
/// Showing or hiding it also decides whether the touch controller reads it.</summary>
public abstract class WeaponAwareButton : InteractableButton, IHudComponentView
{
    public abstract void SetPlayerController(PlayerController? playerController);

    public abstract void UpdateView(PlayerController playerController);

    public void SetButtonActive(bool active)
    {
        IsActive = active;
        SceneObject.SetActive(active);
    }

    /// <summary>The type's icon on an image of the button; a type without one shows none.</summary>
    protected static void ShowTypeIcon(Image icon, WeaponType type)
    {
        Sprite? sprite = type switch
        {
            WeaponType.Gun => HudSprites.Cross,
            WeaponType.Grenade => HudSprites.Ring,
            WeaponType.Knife => HudSprites.Arrow,
            WeaponType.Bomb or WeaponType.DefuseKit => HudSprites.Shield,
            _ => null,
        };
        icon.Sprite = sprite;
        icon.Enabled = sprite is not null;
    }
}

/// <summary>The fire button: its icon follows the held weapon's type.</summary>
public sealed class ShootButton : WeaponAwareButton
{
    [NonSerialized] private WeaponType _currentType;

    public Image Icon { get; set; } = null!;

    public WeaponType CurrentType => _currentType;

    public override void SetPlayerController(PlayerController? playerController) { }

    public override void UpdateView(PlayerController playerController)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        WeaponType type = playerController.WeaponryController.CurrentWeapon?.WeaponType ?? WeaponType.None;
        if (type == _currentType) return;
        _currentType = type;
        ShowTypeIcon(Icon, type);
    }
}

/// <summary>The action button: shown while the carried kit can act (the defuse kit where the bomb can be defused).</summary>
public sealed class ActionButton : WeaponAwareButton
{
    public Image Icon { get; set; } = null!;

    public override void SetPlayerController(PlayerController? playerController) => SetButtonActive(false);

    public override void UpdateView(PlayerController playerController)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        if (!playerController.NetView.IsMine) return;
        KitController? kit = playerController.WeaponryController.CurrentKit;
        bool show = kit is not null && kit.CanPerformAction();
        if (show != IsActive) SetButtonActive(show);
        if (show) ShowTypeIcon(Icon, kit!.WeaponType);
    }
}

/// <summary>The aim button: for guns with a collimator sight or a scope; for a grenade, the second throw button when
/// the controls settings ask for it.</summary>
public sealed class AimButton : WeaponAwareButton
{
    [NonSerialized] private WeaponController? _currentWeapon;

    public Label Label { get; set; } = null!;

    /// <summary>Set from the controls settings; takes effect at the next weapon change.</summary>
    public bool IsGrenadeSecondButtonEnabled { get; set; }

    public override void SetPlayerController(PlayerController? playerController)
    {
        _currentWeapon = null;
        SetButtonActive(playerController is not null);
    }

    public override void UpdateView(PlayerController playerController)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        WeaponController? current = playerController.WeaponryController.CurrentWeapon;
        if (ReferenceEquals(current, _currentWeapon)) return;
        _currentWeapon = current;
        switch (current)
        {
            case GunController gun:
                Label.Text = Terms.TouchControls.Aim;
                SetButtonActive(gun.GunParameters.SightType is SightType.CollimatorSight or SightType.SniperScope);
                break;
            case GrenadeController:
                Label.Text = Terms.TouchControls.Fire;
                SetButtonActive(IsGrenadeSecondButtonEnabled);
                break;
            default:
                SetButtonActive(false);
                break;
        }
    }
}

/// <summary>The drop button: shown while the held weapon can be dropped, once the match drops weapons at all.</summary>
public sealed class DropButton : WeaponAwareButton
{
    public override void SetPlayerController(PlayerController? playerController) => SetButtonActive(false);

    public override void UpdateView(PlayerController playerController)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        if (!WeaponDropManager.IsInitialized) return;
        bool show = playerController.WeaponryController.CurrentWeapon is { } weapon && weapon.CanBeDropped();
        if (show != IsActive) SetButtonActive(show);
    }
}

/// <summary>The pick-up button: fades in with the weapon's icon while a weapon can be taken, and goes
/// <see cref="DisableDelay"/> seconds after the last one is out of reach.</summary>
public sealed class PickupButton : WeaponAwareButton
{
    public const float DisableDelay = 0.3f;
    public const float FadeInTime = 0.3f;

    [NonSerialized] private bool _toDisable;
    [NonSerialized] private float _disableTime;
    [NonSerialized] private float _iconSetTime;

    public Image Icon { get; set; } = null!;

    /// <summary>Whether the last taking in reach is a remote one (looked at) rather than one at the feet.</summary>
    public bool IsRemote { get; private set; }

    public bool IsFadingOut => _toDisable;

    public override void SetPlayerController(PlayerController? playerController) => Activate(false);

    public override void UpdateView(PlayerController playerController)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        float now = Time.ScaledTime;
        if (_toDisable && now > _disableTime) Activate(false);
        if (!playerController.NetView.IsMine) return;
        Icon.Color = Icon.Color with { A = Math.Clamp((now - _iconSetTime) / FadeInTime, 0f, 1f) };
        WeaponPickupController pickup = playerController.WeaponryController.WeaponPickupController;
        bool remote = pickup.CanRemotelyTakeWeapon(), nearby = pickup.CanTakeNearbyWeapon();
        if (!IsActive && (remote || nearby))
        {
            Activate(true);
            IsRemote = remote;
        }
        else if (IsActive && !_toDisable && !remote && !nearby)
        {
            _toDisable = true;
            _disableTime = now + DisableDelay;
        }

        WeaponParameters? shown = pickup.RemoteDroppedWeaponController is { } target ? WeaponManager.Instance.GetParameters(target.WeaponId) : pickup.NearbyPickupWeapon;
        Sprite? sprite = shown?.Sprites.Icon;
        if (sprite is not null && !ReferenceEquals(sprite, Icon.Sprite))
        {
            Icon.Sprite = sprite;
            _iconSetTime = now;
        }
    }

    private void Activate(bool active)
    {
        _toDisable = false;
        SetButtonActive(active);
    }
}
