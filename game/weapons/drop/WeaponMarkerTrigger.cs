using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The world marker's trigger of a weapon on the ground: it may be taken from afar while the camera is close,
/// the marker shows and the aim ray hits it, or left it less than <see cref="AimHitGrace"/> ago. Never the bomb.</summary>
public sealed class WeaponMarkerTrigger : Behaviour
{
    public const float TakeDistance = 4.2f;
    public const float AimHitGrace = 0.3f;

    private float _aimHitEndTime = float.NegativeInfinity;

    public WeaponDropController WeaponDropController { get; private set; } = null!;

    /// <summary>Engine time of the last drop.</summary>
    public float DropTime { get; private set; }

    /// <summary>Engine time at which the aim ray began to hit the trigger; 0 while it does not.</summary>
    public float AimHitStartTime { get; private set; }

    public void PreInitialize(WeaponDropController weaponDropController)
    {
        WeaponDropController = weaponDropController ?? throw new ArgumentNullException(nameof(weaponDropController));
        ResetAim();
    }

    public void OnDrop()
    {
        DropTime = Time.ScaledTime;
        ResetAim();
    }

    /// <summary>The aim ray hits the trigger this frame, or does not.</summary>
    public void SetAimHit(bool hit)
    {
        float now = Time.ScaledTime;
        if (hit && AimHitStartTime <= 0f) AimHitStartTime = now;
        else if (!hit && AimHitStartTime > 0f)
        {
            AimHitStartTime = 0f;
            _aimHitEndTime = now;
        }
    }

    public bool CanTake(Vector3 cameraPosition, bool markerVisible)
    {
        if (WeaponDropController.WeaponId == WeaponId.Bomb || !markerVisible) return false;
        if (Vector3.Distance(cameraPosition, Transform.Position) >= TakeDistance) return false;
        return AimHitStartTime > 0f || Time.ScaledTime - _aimHitEndTime < AimHitGrace;
    }

    private void ResetAim()
    {
        AimHitStartTime = 0f;
        _aimHitEndTime = float.NegativeInfinity;
    }
}
