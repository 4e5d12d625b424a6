/*
 * Scans the weapons on the ground for the owning player and asks the IWeaponDropService to take
 * them. OnPostInitialize finds the service, binds the slots and only then enables the controller,
 * after which OnUpdate rescans and refreshes the two targets. On the pick-up command,
 * WeaponryController tries the remote target first and the nearby one second. OnReturnToPool
 * undoes the binding and forgets the targets, so a reused object starts empty.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Utils;

namespace Tarnwick.Brakmoor.Player.Weaponry;

/// <summary>Lets the local player take weapons from the ground: each frame it takes at once a weapon within reach whose
/// slot is free, and keeps two targets for the pick-up command, the nearest reachable weapon whose slot is filled and
/// the one looked at through its marker.</summary>
public sealed class WeaponPickupController : Controller
{
    public const float TakeDistance = 1.0f;

    private WeaponryController _weaponryController = null!;
    private IWeaponDropService? _drops;
    private bool _isBind;
    private IDroppedWeapon? _remoteDroppedWeaponController;
    private IDroppedWeapon? _nearbyDroppedWeaponController;

    public IDroppedWeapon? RemoteDroppedWeaponController => _remoteDroppedWeaponController;

    public WeaponParameters? NearbyPickupWeapon =>
        _nearbyDroppedWeaponController is { } nearby ? WeaponManager.Instance.GetParameters(nearby.WeaponId) : null;

    public bool CanRemotelyTakeWeapon() => _remoteDroppedWeaponController is not null;

    public bool CanTakeNearbyWeapon() => _nearbyDroppedWeaponController is not null;

    public void RemotelyTakeWeapon()
    {
        // A request that goes out leaves the target in place until the next scan; while another
        // drop or take is running, the request is discarded and the target cleared.
        if (_drops is { IsInProgress: false } drops && _remoteDroppedWeaponController is { } target) drops.Take(target.DropId);
        else _remoteDroppedWeaponController = null;
    }

    public void TakeNearbyWeapon()
    {
        if (_drops is { IsInProgress: false } drops && _nearbyDroppedWeaponController is { } target) drops.Take(target.DropId);
        else _nearbyDroppedWeaponController = null;
    }

    public override void OnPreInitialize()
    {
        base.OnPreInitialize();
        _weaponryController = this.GetRequireComponent<WeaponryController>();
    }

    public override void OnInitialize(Team team)
    {
        base.OnInitialize(team);
        Enabled = false;
    }

    public override void OnPostInitialize()
    {
        base.OnPostInitialize();
        _drops = NetView.IsMine ? WeaponryController.DropService : null;
        _isBind = _drops is not null;
        if (_isBind) _drops!.BindPlayer(_weaponryController);
        Enabled = _isBind;
    }

    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        if (_isBind) _drops?.UnbindPlayer(_weaponryController);
        _isBind = false;
        _drops = null;
        _remoteDroppedWeaponController = null;
        _nearbyDroppedWeaponController = null;
        Enabled = false;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (_isBind && NetView.IsMine && _drops is { } drops) UpdateWeaponDrop(drops);
    }

    private void UpdateWeaponDrop(IWeaponDropService drops)
    {
        // The last targets stay as they are while a drop or take is running.
        if (drops.IsInProgress) return;
        _remoteDroppedWeaponController = null;
        _nearbyDroppedWeaponController = null;
        float latest = float.MinValue;
        IReadOnlyList<IDroppedWeapon> dropped = drops.DroppedWeapons;
        foreach (IDroppedWeapon weapon in dropped)
        {
            // The most recent aim hit wins, the bomb never (its marker says it cannot be taken from afar).
            if (!weapon.CanTakeByMarker || weapon.MarkerHitStartTime <= latest) continue;
            // The comparison above is strict, so of two markers first hit at the same time the one
            // earlier in the list stays.
            latest = weapon.MarkerHitStartTime;
            _remoteDroppedWeaponController = weapon;
        }

        float best = float.MaxValue;
        foreach (IDroppedWeapon weapon in dropped)
        {
            float d = System.Numerics.Vector3.Distance(Transform.Position, weapon.Position);
            if (_weaponryController.IsSlotFree(weapon.WeaponId.GetSlotIndex()))
            {
                // A weapon for a free slot is either taken or passed over and never becomes the
                // nearby target. Too far away or still locked, it is looked at again in a later
                // scan.
                if (d >= TakeDistance || weapon.IsPickupLocked) continue;
                drops.Take(weapon.DropId);
                // One request per scan: among several weapons in reach for free slots, the
                // manager's order decides, not the distance.
                return;
            }

            // With filled slots and weapons at 0.8 and then 0.5, the second replaces the first;
            // one at exactly 1.0 is out of reach.
            if (d < best && d < TakeDistance)
            {
                best = d;
                _nearbyDroppedWeaponController = weapon;
            }
        }
    }
}
