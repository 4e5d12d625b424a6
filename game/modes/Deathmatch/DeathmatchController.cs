using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game.Deathmatch;

/// <summary>Team deathmatch: the shared states with a running phase of <c>_deathMatchDuration</c> seconds. Kill scoring,
/// the spawn weapons and the buy window are not part of it yet.</summary>
public class DeathmatchController : TimedModeController
{
#pragma warning disable CS0649, IDE0044 // filled from the mode asset's controller values, which the compiler cannot see
    [SerializeField] private float _deathMatchDuration;
#pragma warning restore CS0649, IDE0044

    public override float RunningDuration => _deathMatchDuration;
}
