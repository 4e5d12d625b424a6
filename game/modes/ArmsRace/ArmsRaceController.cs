using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game.ArmsRace;

/// <summary>Arms race: the shared states with a running phase of <c>_armsRaceDuration</c> seconds. The weapon ladder
/// and its levels are not part of it yet.</summary>
public sealed class ArmsRaceController : TimedModeController
{
#pragma warning disable CS0649, IDE0044 // filled from the mode asset's controller values, which the compiler cannot see
    [SerializeField] private float _armsRaceDuration;
#pragma warning restore CS0649, IDE0044

    public override float RunningDuration => _armsRaceDuration;
}
