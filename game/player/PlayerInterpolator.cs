using Tarnwick.Brakmoor.Networking;
using Tarnwick.Brakmoor.Player.Aim;
using Tarnwick.Brakmoor.Player.Anim;
using Tarnwick.Brakmoor.Player.Movement;
using Tarnwick.Brakmoor.Player.Weaponry;
using Tarnwick.Brakmoor.Settings;

namespace Tarnwick.Brakmoor.Player;

/// <summary>Blends two player snapshots section by section into one reused result.</summary>
public sealed class PlayerInterpolator : Interpolator
{
    // Reused: the player applies the blend at once and keeps none of it.
    private readonly MovementSnapshot _movement = new();
    private readonly AimSnapshot _aim = new();
    private readonly AnimSnapshot _anim = new();
    private readonly WeaponryInterpolator _weaponryInterpolator = new();
    private readonly PlayerSnapshot _resultSnapshot = new();

    /// <summary>Whether the player is seen; the view-only sections are blended only while it is.</summary>
    public ObservationState ObservationState { get; set; }

    public override ObjectSnapshot Interpolate(ObjectSnapshot a, ObjectSnapshot b, float progress)
    {
        var from = (PlayerSnapshot)a;
        var to = (PlayerSnapshot)b;
        if (ObservationState == ObservationState.Visible)
        {
            _resultSnapshot.AnimSnapshot = AnimInterpolator.Interpolate(from.AnimSnapshot, to.AnimSnapshot, progress, _anim);
            _resultSnapshot.AimingSnapshot = AimInterpolator.Interpolate(from.AimingSnapshot, to.AimingSnapshot, progress, _aim);
        }

        MovementSnapshot movement = MovementInterpolator.Interpolate(from.MovementSnapshot, to.MovementSnapshot, progress, _movement);
        _resultSnapshot.MovementSnapshot = movement;
        _resultSnapshot.WeaponrySnapshot = (WeaponrySnapshot)_weaponryInterpolator.Interpolate(from.WeaponrySnapshot, to.WeaponrySnapshot, progress);
        _resultSnapshot.time = movement.time;
        return _resultSnapshot;
    }
}
