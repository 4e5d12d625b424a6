using System.Collections;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.EndToEnd;

/// <summary>
/// A short match for the end-to-end tests: waiting for both sides, warm-up, start, a few seconds of play, winners,
/// final statistics, the end. Each player takes the side with fewer players on entry, as a bot does, and spawns
/// while the match runs.
/// </summary>
public sealed class TestMatchController : GameController
{
    /// <summary>Written when the other copy's player is seen here: spawned there and streamed to this copy.</summary>
    public const string RemotePlayerLine = "match: sees the other player";

    [SerializeField] private readonly float _warmupDuration = 2f;
    [SerializeField] private readonly float _startingDuration = 1f;
    [SerializeField] private readonly float _runningDuration = 3f;
    [SerializeField] private readonly float _winnersDuration = 1f;
    [SerializeField] private readonly float _statisticsDuration = 1f;

    public override bool IsTeamSelectEnabled() => false;

    public override bool IsWeaponBuySupport() => false;

    public override bool CanBuyWeapons() => false;

    public override bool IsWeaponDropSupport() => false;

    public override void OnGameInit()
    {
        base.OnGameInit();
        ChangeTeamTo(CanChangeTeamTo(Team.Tr) ? Team.Tr : Team.Ct);
    }

    protected override GameStateRouter CreateStateRouter() =>
        GameStateRouter.Create(GameStateIds.WaitingPlayers, () => GameStateIds.WarmUp)
            .Route(GameStateIds.WarmUp, () => GameStateIds.Starting)
            .Route(GameStateIds.Starting, () => GameStateIds.Running)
            .Route(GameStateIds.Running, () => GameStateIds.Winners)
            .Route(GameStateIds.Winners, () => GameStateIds.FinalStatistics)
            .Route(GameStateIds.FinalStatistics, () => GameStateIds.GameFinished);

    protected override void RegisterStates(GameStateMachine stateMachine)
    {
        ArgumentNullException.ThrowIfNull(stateMachine);
        stateMachine.Register(new WaitingPlayersState());
        stateMachine.Register(new WarmUpState(_warmupDuration));
        stateMachine.Register(new StartingState(_startingDuration));
        stateMachine.Register(new RunningState(_runningDuration));
        stateMachine.Register(new WinnersState(_winnersDuration));
        stateMachine.Register(new FinalStatisticsState(_statisticsDuration));
    }

    protected override bool CanSpawnPlayer() => CurrentGameStateId < GameStateIds.Winners;

    public override void OnRemotePlayerSpawned(Player.PlayerController controller)
    {
        base.OnRemotePlayerSpawned(controller);
        Console.WriteLine(RemotePlayerLine);
    }

    protected override IEnumerator OnPlayerWasKilledCoroutine(HitEventArgs hitEventArgs, int takenDamage, int givenDamage)
    {
        yield break;
    }

    protected override IEnumerator OnPlayerSuicideCoroutine()
    {
        yield break;
    }
}
