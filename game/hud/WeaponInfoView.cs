using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Weaponry;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The weapon of slots 1 to 4 in hand, or dimmed the last one held while a grenade is out, with its glow and
/// its ammunition.</summary>
public sealed class WeaponInfoView : HudComponentView
{
    private Image _weaponImage = null!;
    private Image _weaponGlowImage = null!;
    private AmmoView _ammoView = null!;
    private ItemSelectArea _selectArea = null!;
    private readonly float _selectedAlpha = 1f;
    private readonly float _unselectedAlpha = 0.6f;
    private WeaponController? _currentWeapon;
    private byte _selectedSlot;
    private bool _isCurrentWeapon;

    public Image WeaponImage => _weaponImage;

    public Image WeaponGlowImage => _weaponGlowImage;

    public AmmoView AmmoView => _ammoView;

    /// <summary>The weapon wheel's touch area: a tap reloads the weapon shown while it is held, and takes it up again
    /// while a grenade is out.</summary>
    public ItemSelectArea SelectArea => _selectArea;

    /// <summary>The weapon shown, or none.</summary>
    public WeaponController? CurrentWeapon => _currentWeapon;

    /// <summary>The slot of the weapon shown; 0 for none.</summary>
    public byte SelectedSlot => _selectedSlot;

    public bool IsCurrentWeapon => _isCurrentWeapon;

    public override void SetPlayerController(PlayerController? playerController)
    {
        _selectArea.IsActive = playerController is not null;
        if (playerController is null) SetWeaponNone();
        _currentWeapon = null;
    }

    public override void UpdateView(PlayerController playerController)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        WeaponryController weaponry = playerController.WeaponryController;
        WeaponController? current = weaponry.CurrentWeapon;
        if (current is null)
        {
            SetWeaponNone();
        }
        else if (ReferenceEquals(current, _currentWeapon))
        {
            SetIsCurrentWeapon(true);
            UpdateAmmo();
        }
        else if (current.SlotIndex < 5)
        {
            SetWeapon(current, true);
        }
        else if (((_selectedSlot != 0 ? weaponry.GetWeaponController(_selectedSlot) : null) ?? weaponry.GetPrimaryWeaponController()) is { } shown)
        {
            SetWeapon(shown, false);
        }
    }

    public void SetWeapon(WeaponController weapon, bool isCurrent)
    {
        _currentWeapon = weapon ?? throw new ArgumentNullException(nameof(weapon));
        _weaponImage.Sprite = weapon.WeaponParameters.Sprites.Line;
        _weaponImage.Enabled = true;
        _selectedSlot = weapon.SlotIndex;
        SetIsCurrentWeapon(isCurrent);
        UpdateAlpha();
        UpdateGlow();
        UpdateAmmo();
    }

    /// <summary>Keeps the last pictures, hides the ammunition and forgets the slot.</summary>
    public void SetWeaponNone()
    {
        _ammoView.SetTextViewVisible(false);
        _selectedSlot = 0;
    }

    private void SetIsCurrentWeapon(bool value)
    {
        _selectArea.DefaultSelectedSlotIndex = value ? 0 : _selectedSlot;
        if (_isCurrentWeapon == value) return;
        _isCurrentWeapon = value;
        UpdateAlpha();
    }

    private void UpdateAlpha() => _weaponImage.Color = _weaponImage.Color with { A = _isCurrentWeapon ? _selectedAlpha : _unselectedAlpha };

    // The glow takes a skin's rarity colour; the weapons of a match carry no skin with a rarity, so it stays clear.
    private void UpdateGlow()
    {
        WeaponController weapon = _currentWeapon!;
        _weaponGlowImage.Enabled = true;
        _weaponGlowImage.Sprite = weapon.WeaponParameters.Sprites.Glow;
        _weaponImage.Sprite = weapon.WeaponParameters.Sprites.Icon;
        _weaponGlowImage.Color = new Color(1f, 1f, 1f, 0f);
    }

    private void UpdateAmmo()
    {
        if (_currentWeapon is GunController gun)
        {
            _ammoView.SetTextViewVisible(true);
            _ammoView.SetCurMagazineAmmo(gun.MagazineCapacity);
            _ammoView.SetRestAmmoAmount(gun.Capacity);
            _ammoView.SetCriticalMagazineAmmo(gun.IsCriticalMagazineAmmo());
        }
        else
        {
            _ammoView.SetTextViewVisible(false);
        }
    }

    /// <summary>In the bottom right corner of <paramref name="parent"/>: the weapon's picture over its glow, the rounds beneath.</summary>
    public static WeaponInfoView Build(Transform parent)
    {
        SceneObject root = UiBuild.Node(nameof(WeaponInfoView), parent, new Anchors(new Vector2(1f, 0f), new Vector2(1f, 0f)),
            size: new Vector2(230f, 150f), at: new Vector2(-135f, 95f));
        var view = root.AddComponent<WeaponInfoView>();
        view._weaponGlowImage = UiBuild.Box("Glow", root.Transform, new Color(1f, 1f, 1f, 0f), Anchors.Top, size: new Vector2(-10f, 100f), at: new Vector2(0f, -52f));
        view._weaponImage = UiBuild.Box("Weapon", root.Transform, Color.White, Anchors.Top, size: new Vector2(-10f, 100f), at: new Vector2(0f, -52f));
        view._weaponImage.Enabled = false;
        view._weaponGlowImage.Enabled = false;
        view._weaponImage.RaycastTarget = false;
        view._weaponGlowImage.RaycastTarget = false;
        view._ammoView = AmmoView.Build(root.Transform, Anchors.Bottom, size: new Vector2(0f, 44f), at: new Vector2(0f, 24f));
        view._ammoView.SetTextViewVisible(false);
        view._selectArea = root.AddComponent<ItemSelectArea>();
        view._selectArea.Sectors.AddRange(ItemSelectArea.Quarters(1));
        view._selectArea.layer = 3;
        return view;
    }
}
