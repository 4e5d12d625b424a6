using System.Numerics;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The world marker's trigger of a weapon on the ground: marked within <see cref="VisibilityDistance"/> while
/// seen, and taken from afar while the camera is within <see cref="PickDistance"/> and the aim ray is on it or left it
/// less than <see cref="AimHitGrace"/> ago. Never the bomb.</summary>
public sealed class WeaponMarkerTrigger : MarkerTrigger
{
    public const float VisibilityDistance = 12f;
    public const float PickDistance = 4.2f;
    public const float AimHitGrace = 0.3f;

    private BoxCollider _trigger = null!;

    public WeaponDropController WeaponDropController { get; private set; } = null!;

    /// <summary>Engine time of the last drop.</summary>
    public float DropTime { get; private set; }

    /// <summary>Once, when the pool made the drop object: a disabled trigger box around the model's bounds.</summary>
    public void PreInitialize(WeaponDropController weaponDropController, Bounds modelBounds)
    {
        WeaponDropController = weaponDropController ?? throw new ArgumentNullException(nameof(weaponDropController));
        _trigger = SceneObject.AddComponent<BoxCollider>();
        _trigger.IsTrigger = true;
        _trigger.Center = modelBounds.Center;
        _trigger.Size = modelBounds.Size;
        _trigger.Enabled = false;
        PreInitialize(weaponDropController.OcclusionController, _trigger);
    }

    public void OnDrop() => DropTime = Time.ScaledTime;

    public override bool IsActive() => true;

    public override bool IsVisible() => IsOcclusionVisible && CameraDistance() < VisibilityDistance;

    public override bool CanCastTrigger() => IsVisible();

    public override Vector3 GetScreenPoint() => Transform.Position + new Vector3(0f, 0.5f, 0f);

    /// <summary>Close enough to be taken by aiming at it (the marker's arrow).</summary>
    public bool IsInPickArea() => WeaponDropController.WeaponId != WeaponId.Bomb && CameraDistance() < PickDistance && IsVisible();

    public bool CanTake() => IsInPickArea() && (IsRayHit || CastHitEndPastTime < AimHitGrace);

    public float CameraDistance() =>
        CurrentCamera is { IsDestroyed: false } camera ? Vector3.Distance(camera.Transform.Position, Transform.Position) : float.PositiveInfinity;
}
