/*
 * Keeps a HUD icon in step with the player's grenades. UpdateView picks the weapon to show and
 * passes it to SetWeapon or SetWeaponNone, which change the images, the remembered slot and the
 * touch area together. The remembered slot feeds back into the next pick, so the icon stays on the
 * grenade last shown while another weapon is in hand. Build must run first, because the other
 * methods use the images and touch area it creates.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Weaponry;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The grenade in hand, or dimmed the one that would be drawn next; nothing without grenades.</summary>
public sealed class GrenadeInfoView : HudComponentView
{
    private Image _weaponImage = null!;
    private Image _backgroundImage = null!;
    private ItemSelectArea _selectArea = null!;
    private readonly float _selectedAlpha = 1f;
    private readonly float _unselectedAlpha = 0.6f;
    private WeaponController? _weapon;
    /// <summary>
    /// True when the last SetWeapon call was for the weapon in hand; SetWeaponNone leaves it as it
    /// was, and the icon's alpha follows it.
    /// </summary>
    private bool _currentIsGrenade;
    private byte _selectedGrenadeSlot;

    public Image WeaponImage => _weaponImage;

    public Image BackgroundImage => _backgroundImage;

    /// <summary>The grenade wheel's touch area, active while a grenade is shown; a tap takes the one shown.</summary>
    public ItemSelectArea SelectArea => _selectArea;

    /// <summary>The grenade shown, or none.</summary>
    public WeaponController? Weapon => _weapon;

    public bool CurrentIsGrenade => _currentIsGrenade;

    /// <summary>The slot of the grenade shown; 0 for none.</summary>
    public byte SelectedGrenadeSlot => _selectedGrenadeSlot;

    public override void SetPlayerController(PlayerController? playerController)
    {
        if (playerController is null) _weaponImage.Enabled = false;
        SetWeaponNone();
        // Forgetting the weapon makes the next UpdateView fail its reference checks and draw
        // again, even for the same controller.
        _weapon = null;
    }

    public override void UpdateView(PlayerController playerController)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        WeaponryController weaponry = playerController.WeaponryController;
        WeaponController? current = weaponry.CurrentWeapon;
        // Nothing to redraw while the same grenade stays in hand.
        if (current is not null && ReferenceEquals(current, _weapon) && _currentIsGrenade) return;
        if (current is GrenadeController)
        {
            SetWeapon(current, true);
            return;
        }

        // The remembered slot comes first; the primary grenade is the fallback when the slot is 0
        // or its lookup gives null.
        WeaponController? next = (_selectedGrenadeSlot != 0 ? weaponry.GetWeaponController(_selectedGrenadeSlot) : null) ?? weaponry.GetPrimaryGrenadeController();
        if (next is null) SetWeaponNone();
        else if (!ReferenceEquals(next, _weapon) || _currentIsGrenade) SetWeapon(next, false);
    }

    public void SetWeapon(WeaponController weapon, bool isCurrent)
    {
        // A null weapon throws before any field changes.
        _weapon = weapon ?? throw new ArgumentNullException(nameof(weapon));
        _selectedGrenadeSlot = weapon.SlotIndex;
        if (_currentIsGrenade != isCurrent)
        {
            _currentIsGrenade = isCurrent;
            UpdateAlpha();
        }

        _weaponImage.Sprite = weapon.WeaponParameters.Sprites.Line;
        _weaponImage.Enabled = true;
        _backgroundImage.Enabled = true;
        _selectArea.DefaultSelectedSlotIndex = _selectedGrenadeSlot;
        _selectArea.IsActive = true;
    }

    public void SetWeaponNone()
    {
        _weaponImage.Enabled = false;
        _backgroundImage.Enabled = false;
        _selectedGrenadeSlot = 0;
        _selectArea.DefaultSelectedSlotIndex = 0;
        _selectArea.IsActive = false;
    }

    /// <summary>
    /// Replaces only the alpha and keeps the icon's red, green and blue.
    /// </summary>
    private void UpdateAlpha() => _weaponImage.Color = _weaponImage.Color with { A = _currentIsGrenade ? _selectedAlpha : _unselectedAlpha };

    /// <summary>Left of the weapon info in the bottom right corner of <paramref name="parent"/>.</summary>
    public static GrenadeInfoView Build(Transform parent)
    {
        SceneObject root = UiBuild.Node(nameof(GrenadeInfoView), parent, new Anchors(new Vector2(1f, 0f), new Vector2(1f, 0f)), size: new Vector2(110f, 70f), at: new Vector2(-320f, 60f));
        var view = root.AddComponent<GrenadeInfoView>();
        view._backgroundImage = UiBuild.Box("Background", root.Transform, new Color(0f, 0f, 0f, 0.35f), Anchors.Fill);
        // Alpha 0.6 matches the initial false of _currentIsGrenade; SetWeapon skips UpdateAlpha
        // when the flag does not change, so a different value here would stay on the first dimmed
        // grenade.
        view._weaponImage = UiBuild.Box("Grenade", root.Transform, new Color(1f, 1f, 1f, 0.6f), Anchors.Fill, size: new Vector2(-12f, -12f));
        view._backgroundImage.RaycastTarget = false;
        view._weaponImage.RaycastTarget = false;
        view._selectArea = root.AddComponent<ItemSelectArea>();
        view._selectArea.Sectors.AddRange(ItemSelectArea.Quarters(5));
        view._selectArea.layer = 3;
        // Comes after the images and touch area are assigned, since it writes to all three.
        view.SetWeaponNone();
        return view;
    }
}
