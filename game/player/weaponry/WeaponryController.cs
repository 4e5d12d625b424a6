using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player.Aim;
using Tarnwick.Brakmoor.Player.Anim;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Weaponry;

/// <summary>Everything a player carries: one weapon per slot (1 primary, 2 pistol, 3 knife, 4 items, 5-8 grenades), one
/// of them in hand, and a kit outside the slots. It takes weapons by set mode, switches, drops through the weapons on
/// the ground and gives weapons back to the weapon manager; on the owner it runs the frame's weapon commands, and it
/// writes and applies the weapon-slot section of the stream.</summary>
public sealed class WeaponryController : Controller, IControllable<WeaponrySnapshot, WeaponryControllerCmd>, IAimListener, IAnimListener
{
    public const string Tag = "WeaponryController";

    private static readonly Log Log = Log.Create(Tag);

    // A sorted list, walked by index on the per-frame paths: enumerating a sorted dictionary allocates.
    [NonSerialized] private readonly SortedList<byte, WeaponController> _weaponSlots = [];
    [NonSerialized] private readonly List<byte> _unnamedSlots = [];
    [NonSerialized] private readonly WeaponrySnapshot _sent = new();
    [NonSerialized] private readonly List<WeaponrySnapshot.SlotItem> _sentItems = [];
    private PlayerController _playerController = null!;
    private AnimController _animController = null!;
    private bool _isFpsViewDisabled;
    private byte _currentSlot;
    private bool _weaponsVisible;
    private IWeaponryListener[] _listeners = [];

    public WeaponPickupController WeaponPickupController { get; private set; } = null!;

    public KitController? CurrentKit { get; private set; }

    public WeaponController? CurrentWeapon { get; private set; }

    public byte CurrentSlot => _currentSlot;

    public float LocalTime { get; private set; }

    public float DeltaTime { get; private set; }

    public Vector3 CurrentWeaponPosition => (_playerController.MainCameraHolder ?? Transform).Position;

    public Vector3 CurrentWeaponDirection => (_playerController.MainCameraHolder ?? Transform).Forward;

    /// <summary>The weapons on the ground of this match, when its mode has them.</summary>
    public static IWeaponDropService? DropService => SceneObject.FindFirstOfType<IWeaponDropService>();

    public override void OnPreInitialize()
    {
        base.OnPreInitialize();
        WeaponPickupController = this.GetRequireComponent<WeaponPickupController>();
        _playerController = this.GetRequireComponent<PlayerController>();
        _animController = this.GetRequireComponent<AnimController>();
        LocalTime = _playerController.LocalTime;
        _listeners = GetComponents<IWeaponryListener>();
    }

    /// <summary>Every life starts with the default knife in hand.</summary>
    public override void OnInitialize(Team team)
    {
        base.OnInitialize(team);
        SetWeapon(WeaponManager.Instance.Get(WeaponId.Knife, 0, InventoryId.None), WeaponSetMode.SetAndTake);
    }

    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        foreach (WeaponController weapon in _weaponSlots.Values) WeaponManager.Instance.Return(weapon);
        _weaponSlots.Clear();
        _currentSlot = 255;
        CurrentWeapon = null;
        ClearKit();
        EnableFpsView();
    }

    public override void OnBipedMapSet(BipedMap bipedMap)
    {
        base.OnBipedMapSet(bipedMap);
        foreach (WeaponController weapon in _weaponSlots.Values)
        {
            (Vector3 position, Quaternion rotation) = (weapon.Transform.LocalPosition, weapon.Transform.LocalRotation);
            if (bipedMap.RightHand is { } hand) weapon.Transform.SetParent(hand, keepWorldPose: false);
            (weapon.Transform.LocalPosition, weapon.Transform.LocalRotation) = (position, rotation);
            weapon.OnBipedMapSet(bipedMap);
        }
    }

    public override void OnViewModeSet(ViewMode viewMode)
    {
        base.OnViewModeSet(viewMode);
        foreach (WeaponController weapon in _weaponSlots.Values) weapon.OnViewModeSet(viewMode);
        CurrentKit?.OnViewModeSet(viewMode);
    }

    // ---- putting in and taking out ----

    /// <summary>Puts the weapon into its slot (a held one there goes to the ground) and takes it by the mode: always,
    /// when its slot is the current one or a smaller number, or only when it is the current one. A kit replaces the kit.</summary>
    public void SetWeapon(WeaponController weapon, WeaponSetMode setMode)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (weapon is KitController kit)
        {
            // The old kit goes back to its pool instead of leaking from it.
            if (CurrentKit is not null && CurrentKit != kit) ClearKit();
            CurrentKit = kit;
            kit.SetPlayer(_playerController);
            return;
        }

        byte slot = weapon.SlotIndex;
        // Clearing the slot of the very weapon being set would park it while it stays held, free for another owner.
        if (_weaponSlots.TryGetValue(slot, out WeaponController? held) && held != weapon) DropImmediately(slot, selfDrop: true);
        _weaponSlots[slot] = weapon;
        weapon.SetPlayer(_playerController);
        bool take = setMode switch
        {
            WeaponSetMode.SetAndTake => true,
            WeaponSetMode.SetAndTakeByPriority => slot == _currentSlot || slot < _currentSlot,
            _ => slot == _currentSlot,
        };
        if (take) TakeWeapon(slot);
        else weapon.SetAsSecondary();
        WeaponManager.Instance.OnSetWeaponEvent(weapon);
    }

    public void SetWeapon(WeaponId weaponId, WeaponSetMode setMode) => SetWeapon(WeaponManager.Instance.GetLocal(weaponId), setMode);

    /// <summary>Gives the slot's weapon back without dropping it; the hand stays empty until the next take.</summary>
    public void ClearSlot(byte slot)
    {
        if (!_weaponSlots.Remove(slot, out WeaponController? weapon)) return;
        if (slot == _currentSlot) CurrentWeapon = null;
        WeaponManager.Instance.Return(weapon);
    }

    public void ClearBySlotIndex(byte slot)
    {
        if (!_weaponSlots.ContainsKey(slot)) return;
        ClearSlot(slot);
        if (CurrentWeapon is null) SwitchWeapon();
    }

    public void ClearByWeaponId(WeaponId weaponId)
    {
        foreach ((byte slot, WeaponController weapon) in _weaponSlots)
        {
            if (weapon.WeaponId != weaponId) continue;
            ClearSlot(slot);
            if (CurrentWeapon is null) SwitchWeapon();
            return;
        }

        Log.Warning("RemoveWeaponById slot with weapon {0} not found!", weaponId);
    }

    public void ClearKit()
    {
        if (CurrentKit is not { } kit) return;
        CurrentKit = null;
        WeaponManager.Instance.Return(kit);
    }

    /// <summary>Throws the slot's weapon to the ground; nothing while a drop or take is on its way, or without weapons on the ground.</summary>
    public void Drop(byte slot, bool selfDrop)
    {
        if (DropService is not { IsInProgress: false } drops || !_weaponSlots.TryGetValue(slot, out WeaponController? weapon)) return;
        drops.Drop(weapon, selfDrop);
        ClearSlot(slot);
        if (CurrentWeapon is null) SwitchWeapon();
    }

    /// <summary>Drops the slot's weapon at once when it may be dropped; the slot is cleared in any case.</summary>
    public void DropImmediately(byte slot, bool selfDrop)
    {
        if (_weaponSlots.TryGetValue(slot, out WeaponController? weapon) && weapon.CanBeDropped() && DropService is { } drops)
            drops.DropImmediately(weapon, selfDrop);
        ClearSlot(slot);
    }

    /// <summary>At death: guns and the bomb to the ground, grenades back to the pool, the knife kept; nothing without weapons on the ground.</summary>
    public void DropAllWeapons(Vector3 dropDirection)
    {
        _ = dropDirection;
        if (DropService is null) return;
        foreach (byte slot in _weaponSlots.Where(s => s.Value.IsDroppable()).Select(s => s.Key).ToArray()) DropImmediately(slot, selfDrop: false);
        if (CurrentWeapon is null) SwitchWeapon();
    }

    // ---- switching and state ----

    public void SwitchWeapon(byte slot)
    {
        if (slot == _currentSlot && CurrentWeapon is not null) return;
        if (!_weaponSlots.ContainsKey(slot)) return;
        TakeWeapon(slot);
    }

    /// <summary>The first of the primary, the pistol and the knife that is carried.</summary>
    public void SwitchWeapon()
    {
        if (_weaponSlots.ContainsKey(1)) SwitchWeapon(1);
        else if (_weaponSlots.ContainsKey(2)) SwitchWeapon(2);
        else SwitchWeapon(3);
    }

    public void ReswitchCurrentWeapon()
    {
        if (_weaponSlots.ContainsKey(_currentSlot)) TakeWeapon(_currentSlot);
    }

    public void SetWeaponsVisible(bool visible)
    {
        _weaponsVisible = visible;
        for (int i = 0; i < _weaponSlots.Count; i++) _weaponSlots.Values[i].SetVisible(visible);
    }

    public bool IsSlotFree(byte slot) => !_weaponSlots.ContainsKey(slot);

    public bool HasWeapon(WeaponId weaponId) => _weaponSlots.Values.Any(w => w.WeaponId == weaponId);

    public WeaponController[] GetWeapons() => [.. _weaponSlots.Values];

    public WeaponController? GetWeaponController(byte slot) => _weaponSlots.GetValueOrDefault(slot);

    public WeaponController? GetPrimaryWeaponController() => GetWeaponController(1) ?? GetWeaponController(2) ?? GetWeaponController(3);

    /// <summary>The first carried grenade of HE, flash, smoke and the others, when it is a grenade.</summary>
    public GrenadeController? GetPrimaryGrenadeController() =>
        (GetWeaponController(5) ?? GetWeaponController(7) ?? GetWeaponController(6) ?? GetWeaponController(8)) as GrenadeController;

    // ---- frames ----

    public void ExecuteCommands(WeaponryControllerCmd commands, float duration, float time)
    {
        ArgumentNullException.ThrowIfNull(commands);
        LocalTime = time;
        DeltaTime = duration;
        LocalUpdate();
        if (commands.SlotIndex != -1 && commands.SlotIndex != _currentSlot && commands.SlotIndex is >= 0 and <= byte.MaxValue) SwitchWeapon((byte)commands.SlotIndex);
        if (CurrentWeapon is not { } weapon) return;
        weapon.ExecuteCommands(commands.WeaponControllerCmd, duration, time);
        if (commands.ToDrop && weapon.CanBeDropped()) Drop(_currentSlot, selfDrop: true);
        if (commands.ToPickup)
        {
            if (WeaponPickupController.CanRemotelyTakeWeapon()) WeaponPickupController.RemotelyTakeWeapon();
            else if (WeaponPickupController.CanTakeNearbyWeapon()) WeaponPickupController.TakeNearbyWeapon();
        }

        CurrentKit?.ExecuteCommands(commands.WeaponControllerCmd, duration, time);
    }

    /// <summary>The owner's section, filled into this controller's own record and slot records at every send (the
    /// stream writes it before the next).</summary>
    /// <exception cref="InvalidOperationException">No weapon is in hand (the section cannot be written then).</exception>
    public WeaponrySnapshot GetSnapshot()
    {
        WeaponrySnapshot snapshot = _sent;
        (snapshot.time, snapshot.CurrentSlotIndex) = (LocalTime, _currentSlot);
        snapshot.Slot.Clear();
        for (int i = 0; i < _weaponSlots.Count; i++)
        {
            (byte slot, WeaponController weapon) = (_weaponSlots.Keys[i], _weaponSlots.Values[i]);
            if (i == _sentItems.Count) _sentItems.Add(new WeaponrySnapshot.SlotItem());
            WeaponrySnapshot.SlotItem item = _sentItems[i];
            (item.SlotIndex, item.WeaponId, item.SkinId, item.OwnerId) = (slot, weapon.WeaponId, weapon.SkinId, weapon.OwnerId);
            snapshot.Slot.Add(item);
        }

        (snapshot.WeaponSnapshot, snapshot.WeaponType) = CurrentWeapon is { } current ? (current.GetSnapshot(), current.WeaponType) : (null, WeaponType.None);
        (snapshot.KitSnapshot, snapshot.KitType, snapshot.KitWeaponId) = CurrentKit is { } kit
            ? (kit.GetSnapshot(), kit.WeaponType, kit.WeaponId)
            : (null, WeaponType.None, default);
        return snapshot;
    }

    /// <summary>A copy carries exactly what the owner carries: missing weapons come from the pool, those gone go back,
    /// the right one is in hand with its own snapshot. A weapon the match does not have is refused with a warning.</summary>
    public void SetSnapshot(WeaponrySnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        ApplyWeapons(snapshot);
        ApplyKit(snapshot);
        if (IsFpsViewMode) LocalUpdate();
    }

    public void OnAnimatorUpdated() { }

    public void OnAnimatorStateSet() => CurrentWeapon?.OnAnimatorStateSet();

    public void OnTpsSpinePostRotation() => CurrentWeapon?.OnCharacterTpsRotationOverride();

    public void OnFpsSpinePostRotation() => CurrentWeapon?.OnCharacterFpsRotationOverride();

    private void TakeWeapon(byte slot)
    {
        CurrentWeapon?.SetAsSecondary();
        WeaponController weapon = _weaponSlots[slot];
        CurrentWeapon = weapon;
        _currentSlot = slot;
        weapon.SetAsPrimary(LocalTime);
        weapon.SetVisible(_weaponsVisible);
        DisableFpsView();
        _animController.SwitchWeapon(weapon.AnimationWeaponId);
        foreach (IWeaponryListener listener in _listeners) listener.OnWeaponSet(weapon);
    }

    // The first-person view stays dark from a take until the animator has entered the weapon's take state.
    private void LocalUpdate()
    {
        if (CurrentWeapon is { } weapon && _isFpsViewDisabled && !_animController.IsStartingWeaponSwitch(weapon.AnimationWeaponName)) EnableFpsView();
    }

    private void DisableFpsView()
    {
        _playerController.FpsCamera?.GetComponent<PlayerFPSCamera>()?.DisableCamera();
        _isFpsViewDisabled = true;
    }

    private void EnableFpsView()
    {
        _playerController.FpsCamera?.GetComponent<PlayerFPSCamera>()?.EnableCamera();
        _isFpsViewDisabled = false;
    }

    private void ApplyWeapons(WeaponrySnapshot snapshot)
    {
        bool changed = false;
        // Held slots the snapshot names (its slots are distinct); when that is all of them, none is cleared and the
        // held slots need not be listed, which would allocate every frame of every copy.
        int named = 0;
        foreach (WeaponrySnapshot.SlotItem item in snapshot.Slot)
        {
            byte slot = item.SlotIndex;
            bool isHeld = _weaponSlots.TryGetValue(slot, out WeaponController? held);
            if (isHeld) named++;
            if (isHeld && held!.WeaponId == item.WeaponId && held.SkinId == item.SkinId) continue;
            if (!IsMatchWeapon(item.WeaponId)) continue;
            if (held is not null) ClearSlot(slot);
            else named++;
            WeaponController weapon = WeaponManager.Instance.Get(item.WeaponId, item.OwnerId, item.SkinId);
            _weaponSlots[slot] = weapon;
            weapon.SetPlayer(_playerController);
            changed = true;
        }

        if (named < _weaponSlots.Count)
        {
            _unnamedSlots.Clear();
            for (int i = 0; i < _weaponSlots.Count; i++)
                if (!snapshot.Names(_weaponSlots.Keys[i])) _unnamedSlots.Add(_weaponSlots.Keys[i]);
            foreach (byte slot in _unnamedSlots)
            {
                ClearSlot(slot);
                changed = true;
            }
        }

        if (!_weaponSlots.TryGetValue(snapshot.CurrentSlotIndex, out WeaponController? current)) return;
        CurrentWeapon = current;
        for (int i = 0; i < _weaponSlots.Count; i++)
        {
            WeaponController weapon = _weaponSlots.Values[i];
            if (weapon == current || weapon.HandlingState == HandleState.Secondary) continue;
            weapon.SetAsSecondary();
            changed = true;
        }

        if (current.HandlingState != HandleState.Primary)
        {
            current.SetAsPrimary(LocalTime);
            foreach (IWeaponryListener listener in _listeners) listener.OnWeaponSet(current);
            DisableFpsView();
            SetCurrentSnapshot(current, snapshot.WeaponSnapshot);
            SetWeaponsVisible(_weaponsVisible);
        }
        else
        {
            SetCurrentSnapshot(current, snapshot.WeaponSnapshot);
            if (changed) SetWeaponsVisible(_weaponsVisible);
        }

        _currentSlot = snapshot.CurrentSlotIndex;
    }

    private static void SetCurrentSnapshot(WeaponController weapon, WeaponSnapshot? snapshot)
    {
        if (snapshot is not null) weapon.SetSnapshot(snapshot);
    }

    private void ApplyKit(WeaponrySnapshot snapshot)
    {
        if (snapshot.KitSnapshot is not { } kitSnapshot)
        {
            ClearKit();
            return;
        }

        if (CurrentKit is { } held && held.WeaponId != snapshot.KitWeaponId) ClearKit();
        if (CurrentKit is null)
        {
            if (!IsMatchWeapon(snapshot.KitWeaponId)) return;
            WeaponController weapon = WeaponManager.Instance.Get(snapshot.KitWeaponId, 0, InventoryId.None);
            if (weapon is not KitController kit)
            {
                WeaponManager.Instance.Return(weapon);
                Log.Warning("Kit {0} of player {1} refused: it is not a kit", snapshot.KitWeaponId, _playerController.PlayerId);
                return;
            }

            CurrentKit = kit;
            kit.SetPlayer(_playerController);
        }

        CurrentKit.SetSnapshot(kitSnapshot);
    }

    private bool IsMatchWeapon(WeaponId id)
    {
        if (Array.Exists(WeaponManager.Instance.Weapons, w => w.Id == id)) return true;
        Log.Warning("Weapon {0} of player {1} refused: the match has no such weapon", (int)id, _playerController.PlayerId);
        return false;
    }
}
