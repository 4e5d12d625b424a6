/*
 * Runs the real match controller with a mode that tests steer through properties. Two
 * step-counting states are registered and routed one after the other, and their limits and faults
 * are read through delegates, so a test can change them while the match runs. Most overrides
 * append to one shared list and then let the base class do its work, which turns the list into a
 * trace of the controller's order of calls. A recording game manager does the same for requests to
 * leave, reconnect or restart.
 */
using System.Collections;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>A small mode for the tests: the waiting state 10, the running state 30, then the end; a human picks a side,
/// the player spawns on the first choice and again after each death. Records its hooks in order.</summary>
public sealed class TestModeController : GameController
{
    /// <summary>
    /// Hook names, state changes, scores and death steps share this list, so their order relative
    /// to each other can be checked.
    /// </summary>
    public List<string> Calls { get; } = [];

    public int StateSteps { get; set; } = 3;

    public bool TeamSelect { get; set; } = true;

    public bool BuyAllowed { get; set; } = true;

    /// <summary>The mode's price check, as bomb defuse's money; null lets every weapon be paid for.</summary>
    public Func<WeaponParameters, bool>? CanPay { get; set; }

    public bool WithGrenades { get; set; }

    /// <summary>The running state throws from its update: a fault of a mode's state.</summary>
    public bool RunningStateFails { get; set; }

    /// <summary>The mode's state registration throws: a fault at the start of play.</summary>
    public static bool RegistrationFails { get; set; }

    /// <summary>The running state throws as it is entered.</summary>
    public bool RunningEnterFails { get; set; }

    /// <summary>What the mode changes in the players' movement, if anything.</summary>
    public Func<MatchRules, MatchRules>? Physics { get; set; }

    /// <summary>
    /// Null until the killed coroutine takes its first step; each later death replaces it.
    /// </summary>
    public (HitEventArgs Hit, int Taken, int Given)? LastDeath { get; private set; }

    public IGameState? LastState { get; private set; }

    /// <summary>
    /// Opens a protected step of the base class to tests.
    /// </summary>
    public void ReCreateBetweenRounds() => ReCreateSceneManagers();

    public override bool IsTeamSelectEnabled() => TeamSelect;

    public override bool IsWeaponBuySupport() => true;

    public override bool CanBuyWeapons() => BuyAllowed;

    /// <summary>
    /// Without a price check the null result falls through to true; a check that returns false
    /// blocks the purchase.
    /// </summary>
    public override bool CanBuyWeapon(WeaponParameters weapon) => CanPay?.Invoke(weapon) ?? true;

    public override bool IsWeaponDropSupport() => false;

    public override void OnGameStateChanged(IGameState gameState)
    {
        // The base handles the change first, so an exception there leaves neither LastState nor
        // the trace updated.
        base.OnGameStateChanged(gameState);
        LastState = gameState;
        Calls.Add("state " + gameState.Id);
    }

    protected override GameStateRouter CreateStateRouter() =>
        GameStateRouter.Create(GameStateIds.WaitingPlayers, () => GameStateIds.Running)
            .Route(GameStateIds.Running, () => GameStateIds.GameFinished);

    protected override void RegisterStates(GameStateMachine stateMachine)
    {
        // The flag is static and therefore outlives the controller: a test that sets it must set
        // it back, or later instances fail as well.
        if (RegistrationFails) throw new InvalidOperationException("the states could not be registered");
        stateMachine.Register(new StepState(GameStateIds.WaitingPlayers, () => StateSteps));
        // Passes lambdas instead of values, so a property changed after registration still takes
        // effect at the state's next call.
        stateMachine.Register(new StepState(GameStateIds.Running, () => StateSteps, () => RunningStateFails, () => RunningEnterFails));
    }

    protected override bool CanSpawnPlayer() => true;

    /// <summary>
    /// Adds the grenade after the mode's own weapons, keeping their order.
    /// </summary>
    protected override WeaponId[] GetWeaponIds() => WithGrenades ? [.. base.GetWeaponIds(), WeaponId.GrenadeHE] : base.GetWeaponIds();

    protected override void InitWeapons()
    {
        // Recorded before the base call, as in the other setup hooks, so the name appears even if
        // the base throws and comes ahead of whatever the base goes on to record.
        Calls.Add(nameof(InitWeapons));
        base.InitWeapons();
    }

    protected override void InitCamera()
    {
        Calls.Add(nameof(InitCamera));
        base.InitCamera();
    }

    protected override void InitManagers()
    {
        Calls.Add(nameof(InitManagers));
        base.InitManagers();
    }

    /// <summary>
    /// The test's function receives the rules the base has already adjusted, so it only needs to
    /// change what it cares about. Without one, the base result is used as it is.
    /// </summary>
    protected override MatchRules InitPhysics(MatchRules rules) => Physics is { } physics ? physics(base.InitPhysics(rules)) : base.InitPhysics(rules);

    /// <summary>
    /// Only recorded: the base version does not run, so this mode sets up no sounds through it.
    /// InitZones works the same way.
    /// </summary>
    protected override void InitSounds() => Calls.Add(nameof(InitSounds));

    protected override void InitSpawnPointProvider()
    {
        Calls.Add(nameof(InitSpawnPointProvider));
        base.InitSpawnPointProvider();
    }

    protected override void InitZones() => Calls.Add(nameof(InitZones));

    protected override void InitUi()
    {
        Calls.Add(nameof(InitUi));
        base.InitUi();
    }

    protected override void OnTeamSelected()
    {
        base.OnTeamSelected();
        Calls.Add(nameof(OnTeamSelected));
        // Spawns last, so the hook's own entry precedes anything recorded during the spawn.
        SpawnPlayer();
    }

    protected override void OnTeamChanged()
    {
        base.OnTeamChanged();
        Calls.Add(nameof(OnTeamChanged));
    }

    protected override void OnTeamScorePropertyChanged(Tarnwick.Brakmoor.Core.Team team) => Calls.Add("score " + team);

    protected override void OnRemotePlayerAssist(HitEventArgs hitEventArgs) => Calls.Add("remote assist " + hitEventArgs.Victim.NickName);

    protected override IEnumerator OnPlayerWasKilledCoroutine(HitEventArgs hitEventArgs, int takenDamage, int givenDamage)
    {
        // Stored before the first yield, so the damage figures can be read while the death camera
        // is still running.
        LastDeath = (hitEventArgs, takenDamage, givenDamage);
        Calls.Add("killed coroutine");
        // The entry below is added only when this effect has ended and the coroutine is resumed; a
        // coroutine stopped during the effect never records it.
        yield return PlayDieWithFocusEffect(hitEventArgs.Shooter);
        Calls.Add("death camera done");
    }

    protected override IEnumerator OnPlayerSuicideCoroutine()
    {
        Calls.Add("suicide coroutine");
        // Makes the method an iterator, so the entry above is written when the routine is first
        // advanced, not when the method is called.
        yield break;
    }

    /// <summary>
    /// Opens the protected buy window to tests, which choose its start and length.
    /// </summary>
    public void BuyWindow(double startTime, float duration) => StartWeaponBuyCoroutine(startTime, duration);

    /// <summary>A state that ends after a number of loop steps.</summary>
    private sealed class StepState(byte id, Func<int> steps, Func<bool>? fails = null, Func<bool>? enterFails = null) : IGameState
    {
        private int _steps;

        public byte Id => id;

        public void Setup(IGameController controller) { }

        public PropertyTable Init() => [];

        public void Enter()
        {
            if (enterFails?.Invoke() == true) throw new InvalidOperationException("the state broke on entry");
            // The same instance may be entered again, so the count starts afresh; otherwise a
            // second visit would end at its first check.
            _steps = 0;
        }

        public object Instruction() => null!;

        public void Update()
        {
            // Throws before counting, so a failing update brings the state no closer to its exit.
            if (fails?.Invoke() == true) throw new InvalidOperationException("the state broke");
            _steps++;
        }

        /// <summary>
        /// With the default of 3 the state ends at the check after its third update; a limit of 0
        /// ends it at the first check.
        /// </summary>
        public bool CheckExit() => _steps >= steps();

        public void Exit() { }

        public PropertyTable Complete() => [];
    }
}

/// <summary>Records what the match controller asks of the one that entered the match.</summary>
public sealed class RecordingGameManager : IGameManager
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// A null message leaves a trailing space, as in "exit False ".
    /// </summary>
    public void ExitGame(bool gameFinished, string? errorMessage) => Calls.Add($"exit {gameFinished} {errorMessage}");

    public void ExitGameWithConfirm() => Calls.Add("exit with confirmation");

    public void Reconnect() => Calls.Add("reconnect");

    public void ReInit() => Calls.Add("reinit");

    /// <summary>
    /// Notes the registration but drops the handler, so its routine is never run from here.
    /// </summary>
    public void AddGameExitHandler(Func<System.Collections.IEnumerator> handler) => Calls.Add("exit handler");
}
