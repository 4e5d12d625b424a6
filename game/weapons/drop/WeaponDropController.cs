using System.Numerics;
using Tarnwick.Brakmoor.Menu;
using Tarnwick.Brakmoor.Player.Weaponry;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>One weapon lying on the ground, handed out by the drop manager's pool.</summary>
public sealed class WeaponDropController : Behaviour, IDroppedWeapon
{
    public const float PickUpLockDuration = 0.3f;

    private float _dropTime = float.NegativeInfinity;

    public WeaponParameters WeaponParameters { get; private set; } = null!;

    public WeaponId WeaponId { get; private set; }

    public int DropId { get; private set; }

    public InventoryId SkinId { get; private set; }

    public WeaponDropData DropData { get; private set; } = new();

    public Vector3 Position => Transform.Position;

    public bool IsPickupLocked => Time.ScaledTime - _dropTime < PickUpLockDuration;

    /// <summary>Never the bomb: it is only picked up by walking over it.</summary>
    public bool CanTakeByMarker => MarkerHitStartTime > 0f && WeaponId != WeaponId.Bomb;

    public float MarkerHitStartTime { get; set; }

    public void PreInitialize(WeaponParameters weapon)
    {
        WeaponParameters = weapon ?? throw new ArgumentNullException(nameof(weapon));
        WeaponId = weapon.Id;
    }

    public void Initialize(int dropId, InventoryId skinId)
    {
        DropId = dropId;
        SkinId = skinId;
    }

    public void Drop(WeaponDropData data)
    {
        DropData = data;
        Transform.LocalPosition = data.Position;
        Transform.EulerAngles = data.Rotation;
        _dropTime = Time.ScaledTime;
        MarkerHitStartTime = 0f;
    }
}
