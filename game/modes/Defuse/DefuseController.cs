using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game.Defuse;

/// <summary>Bomb defuse, for now a single round: the shared states with a running phase of <c>_roundRunningTime</c>
/// seconds and the winners shown for <c>_roundEndingTime</c>. Rounds, the bomb, money and scoring are not part of it yet.</summary>
public sealed class DefuseController : TimedModeController
{
#pragma warning disable CS0649, IDE0044 // filled from the mode asset's controller values, which the compiler cannot see
    [SerializeField] private float _warmupTime;
    [SerializeField] private float _startingTime;
    [SerializeField] private float _roundRunningTime;
    [SerializeField] private float _roundEndingTime;
    [SerializeField] private float _statisticsTime;
    [SerializeField] private float _levelUpTime;
#pragma warning restore CS0649, IDE0044

    public override float WarmupDuration => _warmupTime;

    public override float StartingDuration => _startingTime;

    public override float RunningDuration => _roundRunningTime;

    public override float WinnersDuration => _roundEndingTime;

    public override float StatisticsDuration => _statisticsTime;

    public override float LevelUpDuration => _levelUpTime;

    // A player who dies stays out until the round is over.
    protected override bool CanSpawnPlayer() => CurrentGameStateId < GameStateIds.Running;
}
