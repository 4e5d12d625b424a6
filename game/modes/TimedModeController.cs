using System.Collections;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game;

/// <summary>
/// A mode that plays the shared match states one after another: waiting for players, warm-up, start, one running
/// phase of <see cref="RunningDuration"/> seconds, winners, final statistics and, in a public room, level up, reward,
/// next-level vote and the wait for the next game. The durations come from the mode asset's controller values.
/// A player spawns on choosing a side and again <see cref="RespawnTime"/> seconds after each death.
/// </summary>
public abstract class TimedModeController : GameController
{
#pragma warning disable CS0649, IDE0044 // filled from the mode asset's controller values, which the compiler cannot see
    [SerializeField] private float _warmupDuration;
    [SerializeField] private float _startingDuration;
    [SerializeField] private float _winnersDuration;
    [SerializeField] private float _statisticsDuration;
    [SerializeField] private float _levelUpDuration;
    [SerializeField] private float _rewardDuration;
    [SerializeField] private float _rewardMinPlayTime;
    [SerializeField] private int _goodGameDropPlaces = 3;
    [SerializeField] private float _nextLevelVotingDuration;
    [SerializeField] private float _waitForNextGameTime;
    [SerializeField] private int _maxSessionId;
    [SerializeField] private float _respawnTime;
#pragma warning restore CS0649, IDE0044

    public virtual float WarmupDuration => _warmupDuration;

    public virtual float StartingDuration => _startingDuration;

    public abstract float RunningDuration { get; }

    public virtual float WinnersDuration => _winnersDuration;

    public virtual float StatisticsDuration => _statisticsDuration;

    public virtual float LevelUpDuration => _levelUpDuration;

    public float RewardDuration => _rewardDuration;

    public float RewardMinPlayTime => _rewardMinPlayTime;

    public int GoodGameDropPlaces => _goodGameDropPlaces;

    public float NextLevelVotingDuration => _nextLevelVotingDuration;

    public float WaitForNextGameTime => _waitForNextGameTime;

    public int MaxSessionId => _maxSessionId;

    public virtual float RespawnTime => _respawnTime;

    public override bool IsWeaponBuySupport() => false;

    public override bool CanBuyWeapons() => false;

    public override bool IsWeaponDropSupport() => false;

    protected override GameStateRouter CreateStateRouter() =>
        RouteMatchEnd(GameStateRouter.Create(GameStateIds.WaitingPlayers, () => GameStateIds.WarmUp)
            .Route(GameStateIds.WarmUp, () => GameStateIds.Starting)
            .Route(GameStateIds.Starting, () => GameStateIds.Running)
            .Route(GameStateIds.Running, () => GameStateIds.Winners)
            .Route(GameStateIds.Winners, () => GameStateIds.FinalStatistics));

    /// <summary>The routes from the final statistics on: in a public room level up, reward, the next-level vote and the
    /// wait for the next game; in another room straight to the end.</summary>
    protected GameStateRouter RouteMatchEnd(GameStateRouter router)
    {
        ArgumentNullException.ThrowIfNull(router);
        return router
            .Route(GameStateIds.FinalStatistics, () => Client.CurrentRoom?.GetGameType() == GameType.Public ? GameStateIds.LevelUp : GameStateIds.GameFinished)
            .Route(GameStateIds.LevelUp, () => GameStateIds.Reward)
            .Route(GameStateIds.Reward, () => GameStateIds.NextLevelVoting)
            .Route(GameStateIds.NextLevelVoting, () => GameStateIds.WaitForNextGame)
            .Route(GameStateIds.WaitForNextGame, () => GameStateIds.GameFinished);
    }

    protected override void RegisterStates(GameStateMachine stateMachine)
    {
        ArgumentNullException.ThrowIfNull(stateMachine);
        stateMachine.Register(new WaitingPlayersState());
        stateMachine.Register(new WarmUpState(WarmupDuration));
        stateMachine.Register(new StartingState(StartingDuration));
        stateMachine.Register(new RunningState(RunningDuration));
        stateMachine.Register(new WinnerTeamState(WinnersDuration, Terms.Deathmatch.Mvp ?? "{0}"));
        stateMachine.Register(new FinalStatisticsState(StatisticsDuration));
        RegisterMatchEndStates(stateMachine);
    }

    /// <summary>The states after the final statistics, as <see cref="RouteMatchEnd"/> routes them.</summary>
    protected void RegisterMatchEndStates(GameStateMachine stateMachine)
    {
        ArgumentNullException.ThrowIfNull(stateMachine);
        stateMachine.Register(new LevelUpState(LevelUpDuration));
        stateMachine.Register(new RewardState(RewardDuration, RewardMinPlayTime, GoodGameDropPlaces));
        stateMachine.Register(new NextLevelVotingState(NextLevelVotingDuration, Common.CollectionExtensions.rng));
        stateMachine.Register(new WaitForNextGameState(WaitForNextGameTime, MaxSessionId));
    }

    /// <summary>Writes the room's side scores into the team status bar and the scoreboard.</summary>
    public void RefreshScoreViews()
    {
        if (Client.CurrentRoom is not { } room) return;
        int ct = room.GetScore(Team.Ct), tr = room.GetScore(Team.Tr);
        if (Views.TeamGameStatsView is { } stats)
        {
            stats.CtScore = ct;
            stats.TrScore = tr;
        }

        if (Views.StatisticsView is { } statistics)
        {
            statistics.CtScore = ct;
            statistics.TrScore = tr;
        }
    }

    // Nobody joins the fight once the winners are shown.
    protected override bool CanSpawnPlayer() => CurrentGameStateId < GameStateIds.Winners;

    protected override void OnTeamSelected()
    {
        base.OnTeamSelected();
        SpawnPlayer();
    }

    protected override IEnumerator OnPlayerWasKilledCoroutine(HitEventArgs hitEventArgs, int takenDamage, int givenDamage) => Respawn();

    protected override IEnumerator OnPlayerSuicideCoroutine() => Respawn();

    private IEnumerator Respawn()
    {
        yield return new WaitSeconds(RespawnTime);
        SpawnPlayer();
    }
}
