using System.Numerics;

namespace Tarnwick.Brakmoor.Player;

/// <summary>One frame's input of the local player, built by the controls and turned into commands by the root.</summary>
public sealed class PlayerInputs
{
    public float Horizontal { get; set; }

    public float Vertical { get; set; }

    public bool IsCrouching { get; set; }

    public bool IsToReload { get; set; }

    /// <summary>The slot to take; -1 for no switch.</summary>
    public int SwitchToWeapon { get; set; } = -1;

    public bool IsToAim { get; set; }

    public bool IsToFire { get; set; }

    public bool IsToJump { get; set; }

    public bool IsToDrop { get; set; }

    public bool IsToAction { get; set; }

    public bool IsToInspect { get; set; }

    public bool IsToPickup { get; set; }

    /// <summary>Not read by the player.</summary>
    public Vector3 AimEulerAngles { get; set; }

    /// <summary>The frame's look change in degrees, already scaled by the look sensitivity.</summary>
    public Vector2 DeltaAimAngles { get; set; }

    /// <summary>Back to a new record's values: no movement, no command, no switch.</summary>
    public void Clear() => CopyFrom(Blank);

    public void CopyFrom(PlayerInputs other)
    {
        ArgumentNullException.ThrowIfNull(other);
        (Horizontal, Vertical, IsCrouching, IsToReload, SwitchToWeapon) = (other.Horizontal, other.Vertical, other.IsCrouching, other.IsToReload, other.SwitchToWeapon);
        (IsToAim, IsToFire, IsToJump, IsToDrop, IsToAction) = (other.IsToAim, other.IsToFire, other.IsToJump, other.IsToDrop, other.IsToAction);
        (IsToInspect, IsToPickup, AimEulerAngles, DeltaAimAngles) = (other.IsToInspect, other.IsToPickup, other.AimEulerAngles, other.DeltaAimAngles);
    }

    private static readonly PlayerInputs Blank = new();
}
