/*
 * Prepares a match and holds the state that its other operations share. The one entering the match
 * runs Init, which builds rules, weapons, cameras and managers in the order they depend on each
 * other, waits for the interface and then raises GameInitEvent. GameManager has to be set and Init
 * finished before StartGame. A mode supplies the state router, the states and the death routines
 * through the abstract members, and adjusts the rest by overriding the Create, Init and Get
 * methods. Many properties throw when read too early instead of handing out null.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.Event;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Player.Ragdoll;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The hub of one match. A game mode is a subclass that overrides the virtual operations, calling the base
/// first; the controller acts only for the local player. Main thread only.</summary>
public abstract partial class GameController : RoomCallbackBehaviour,
    IGameStateMachineListener, IWeaponDropListener, IHitEventListener, IPlayerManagerListener, IGameController
{
    /// <summary>
    /// Passed to GetAssistsPlayer as the damage another attacker must have dealt for an assist.
    /// </summary>
    public const int AssistMinDamage = 41;

    /// <summary>
    /// The resource folder from which InitSceneObjects instantiates every template.
    /// </summary>
    public const string SceneObjectsFolder = "SceneObjects";

    protected static readonly Log Log;
    protected static readonly ProfilerHelper Pro;

    /// <summary>
    /// Can still point at a destroyed controller, since nothing here resets it; read it through
    /// Instance, which filters that case.
    /// </summary>
    private static GameController? _instance;

    static GameController()
    {
        Log = Log.Create("GameController");
        Pro = ProfilerHelper.Create("GameController");
    }

    protected GameController()
    {
        // Created with the object and not in Init, so listeners can subscribe before GameInitEvent
        // is raised.
        GameInitEvent = new Event<GameInitEventArgs>();
        GameExitEvent = new Event<GameExitEventArgs>();
        GameFinishedEvent = new Event<GameFinishedEventArgs>();
        PlayerWasKilledEvent = new Event<HitEventArgs>();
        PlayerKilledEvent = new Event<HitEventArgs>();
        PlayerAssistEvent = new Event<HitEventArgs>();
        // Defaults for a mode asset that gives no pool sizes.
        _ctPoolSize = 5;
        _trPoolSize = 5;
        _sounds = new Dictionary<string, AudioEventDescription>(StringComparer.Ordinal);
        _views = new MatchViews();
    }

    /// <summary>The live controller of the match; null when none was initialised or it ended with its scene.</summary>
    public static GameController? Instance => _instance is { IsDestroyed: false } live ? live : null;

    /// <summary>
    /// The attribute is aimed at the backing field, to keep the event out of the serialized values.
    /// </summary>
    [field: NonSerialized] public Event<GameInitEventArgs> GameInitEvent { get; private set; }

    [field: NonSerialized] public Event<GameExitEventArgs> GameExitEvent { get; private set; }

    [field: NonSerialized] public Event<GameFinishedEventArgs> GameFinishedEvent { get; private set; }

    [field: NonSerialized] public Event<HitEventArgs> PlayerWasKilledEvent { get; private set; }

    [field: NonSerialized] public Event<HitEventArgs> PlayerKilledEvent { get; private set; }

    [field: NonSerialized] public Event<HitEventArgs> PlayerAssistEvent { get; private set; }

#pragma warning disable CS0649, IDE0044 // filled from the mode asset's controller values, which the compiler cannot see
    [SerializeField] private bool _friendlyFireOn;
    [SerializeField] private byte _maxPlayers;
    [SerializeField] private byte _ctPoolSize;
    [SerializeField] private byte _trPoolSize;
    /// <summary>
    /// Turns the score into experience in GetEarnedXp, where the result is cut to a whole number:
    /// 1.5 times a score of 7 gives 10. A negative score counts as zero.
    /// </summary>
    [SerializeField] private float _levelUpXpMultiplier;
#pragma warning restore CS0649, IDE0044

    /// <summary>
    /// Null until StartGame builds it.
    /// </summary>
    private GameStateMachine? _stateMachine;
    /// <summary>
    /// Doubles as the sign that the loop is running: Update and OnRoomPropertiesChanged do nothing
    /// with the machine while it is null.
    /// </summary>
    private Routine? _stateMachineCoroutine;
    private SpawnPointManager? _spawnPointManager;
    private LevelDefinition? _level;
    private GamePrefabPool? _prefabPool;
    /// <summary>
    /// Starts as the empty catalogue, so reading the weapons before InitWeapons does not meet a
    /// null.
    /// </summary>
    [NonSerialized] private WeaponCatalogue _weapons = WeaponCatalogue.Empty;
    /// <summary>
    /// Not null exactly while the buy window counts as open, so each way of ending the window has
    /// to clear it.
    /// </summary>
    private Routine? _weaponBuyCoroutine;
    private Routine? _cancelUntouchableCoroutine;
    // The mode's routine after the local death, which ends in a respawn; a spawn by another road ends it.
    private Routine? _deathCoroutine;
    [NonSerialized] private readonly List<RoomPlayer> _playersWhoLeft = [];
    [NonSerialized] private readonly Dictionary<string, AudioEventDescription> _sounds;
    [NonSerialized] private readonly MatchViews _views;
    /// <summary>
    /// Scaled time of the first team choice; zero stands for none yet.
    /// </summary>
    private float _teamSelectedTime;
    private IGameManager? _gameManager;
    private MatchRules? _rules;
    private MatchSingletons? _sceneSingletons;
    /// <summary>
    /// The last level name Update refused to move to: null when none was refused, empty when the
    /// room named no level.
    /// </summary>
    private string? _refusedLevelName;

    /// <summary>Who entered the match and will leave it; set before <see cref="StartGame"/>.</summary>
    public IGameManager GameManager
    {
        get => _gameManager ?? throw new InvalidOperationException($"Set {nameof(GameManager)} before {nameof(StartGame)}.");
        set => _gameManager = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The match's cameras and interface.</summary>
    public MatchViews Views => _views;

    public SpectatorController? SpectatorController { get; private set; }

    /// <summary>
    /// Stays true until the next spawn of the local player.
    /// </summary>
    public bool CancelUntouchableRequested { get; private set; }

    /// <summary>
    /// The interface promises a value, so a read before the controls exist throws here and not
    /// somewhere in the caller.
    /// </summary>
    IPlayerControls IGameController.PlayerControls => _views.PlayerControls ?? throw new InvalidOperationException("The controls are made with the match interface.");

    public float PlayerSpawnedTime { get; private set; }

    /// <summary>The local player's character from its spawn to its removal.</summary>
    public PlayerController? PlayerController { get; private set; }

    /// <summary>The match's networked scene singletons, from <see cref="CreateSceneSingletons"/> on first use.</summary>
    public MatchSingletons SceneSingletons => _sceneSingletons ??= CreateSceneSingletons();

    /// <summary>The match's rules, built at the start of <see cref="Init"/>.</summary>
    public MatchRules Rules => _rules ?? throw new InvalidOperationException("The match rules are built by Init.");

    public bool FriendlyFireOn => Rules.FriendlyFireOn;

    public byte MaxPlayers => Rules.MaxPlayers;

    public int MaxTeamSize => Rules.MaxTeamSize;

    public LevelDefinition Level => _level ?? throw new InvalidOperationException("The controller has no level before Init.");

    /// <summary>
    /// Null before StartGame, which CurrentGameStateId turns into GameStateIds.None.
    /// </summary>
    public IGameState? CurrentGameState => _stateMachine?.GameState;

    public byte CurrentGameStateId => CurrentGameState?.Id ?? GameStateIds.None;

    /// <summary>
    /// Throws outside a room. Code that can run after a lost connection, as Update does, should
    /// look at Client.InRoom first.
    /// </summary>
    public RoomPlayer Player => RoomService.Client.LocalPlayer ?? throw new InvalidOperationException("Not in a room.");

    public RoomClient Client => RoomService.Client;

    public string GetGameModeName() => CurrentRoom.GetGameModeName();

    public string GetLevelName() => CurrentRoom.GetLevelName();

    private static Room CurrentRoom => RoomService.Client.CurrentRoom ?? throw new InvalidOperationException("Not in a room.");

    // --- initialisation ---

    /// <summary>Run once by the one entering the match, right after the controller template was instantiated.</summary>
    public IEnumerator Init(LevelDefinition level)
    {
        // Init is not an iterator itself, so its checks throw at the call and not at the first
        // step of the returned routine.
        ArgumentNullException.ThrowIfNull(level);
        // Instance hides a destroyed controller, so a finished match does not block the next one.
        if (Instance is not null) throw new InvalidOperationException("GameController already initialized");
        return InitRoutine(level);
    }

    private IEnumerator InitRoutine(LevelDefinition level)
    {
        // The instance and the level are set first because the steps below read them.
        _instance = this;
        _level = level;
        // Rules, weapons and cameras must come before InitManagers, which hands all three on to
        // the managers.
        _rules = CreateRules();
        InitWeapons();
        InitCamera();
        InitManagers();
        InitSounds();
        InitSceneObjects();
        InitSpawnPointProvider();
        InitZones();
        // Registered after the managers are ready, so an incoming message does not reach a
        // half-prepared match. StopMatch and OnDestroy take the controller off the list.
        RoomNetworkExtension.MessageListeners.Add(this);
        StartRoutine(NetPlayerGameExtension.UpdatePing(RoomService.Client));
        // The routine waits here until the interface is made, so InitUi and the listeners of
        // GameInitEvent can rely on it.
        yield return CreateUi();
        InitUi();
        GameInitEvent.Invoke(new GameInitEventArgs(GetGameModeName(), GetLevelName(), MaxPlayers));
    }

    protected virtual void InitCamera()
    {
        // The level's own camera holds the overview: the match camera starts there and takes over from it.
        Camera? levelCamera = Camera.Main;
        Camera fpsCamera = SceneObject.Instantiate(ResourcesUtility.Load<SceneObject>(MatchTemplates.FpsCamera), Vector3.Zero, Quaternion.Identity).GetRequireComponent<Camera>();
        // Without a level camera the match camera starts at the origin, unrotated.
        Camera mainCamera = SceneObject.Instantiate(
            ResourcesUtility.Load<SceneObject>(MatchTemplates.MainCamera),
            levelCamera?.Transform.Position ?? Vector3.Zero,
            levelCamera?.Transform.Rotation ?? Quaternion.Identity).GetRequireComponent<Camera>();
        // Switched off only after its position and rotation were copied, so that two overview
        // cameras do not draw at once.
        if (levelCamera is not null) levelCamera.Enabled = false;
        Views.SetCameras(fpsCamera, mainCamera);
    }

    protected virtual void InitVotingView() { }

    protected virtual void InitSpawnPointProvider() => _spawnPointManager = CreateSpawnPointManager();

    protected virtual SpawnPointManager CreateSpawnPointManager() => new();

    protected virtual void InitWeapons()
    {
        // Loads the weapons of the match and marks those on sale. Later steps, from the weapon
        // manager to the drop and grenade singletons, take their weapons from this catalogue.
        _weapons = WeaponCatalogue.Load(GetWeaponIds(), GetSalableWeaponIds());
        // While the loading view is up: the buy menu shows many of them at once and would stall drawing them in play.
        foreach (WeaponParameters weapon in _weapons.Salable) weapon.Sprites.Prepare();
    }

    protected virtual void InitZones() { }

    public virtual int GetRoundsCount() => -1;

    protected virtual WeaponId[] GetWeaponIds() => WeaponUtility.GetBaseWeaponIds();

    /// <summary>
    /// Everything in the match is on sale by default, so a mode that overrides just GetWeaponIds
    /// changes both lists.
    /// </summary>
    protected virtual WeaponId[] GetSalableWeaponIds() => GetWeaponIds();

    /// <summary>The match's weapons, loaded by <see cref="InitWeapons"/>.</summary>
    public WeaponCatalogue Weapons => _weapons;

    public WeaponParameters[] GetAllWeapons() => _weapons.All;

    public WeaponParameters[] GetSalableWeapons() => _weapons.Salable;

    public WeaponParameters GetWeaponParameters(WeaponId weaponId) => _weapons.Get(weaponId);

    /// <summary>
    /// Also decides, through the singleton table, whether the match has a GrenadeManager.
    /// </summary>
    public bool IsGrenadsSupported() => _weapons.HasGrenades;

    /// <summary>The mode's values as the match's rules; a mode that changes one overrides this or
    /// <see cref="InitPhysics"/> and starts from the base's record.</summary>
    protected virtual MatchRules CreateRules() => InitPhysics(new MatchRules
    {
        MaxPlayers = _maxPlayers,
        FriendlyFireOn = _friendlyFireOn,
        MaxCtHealth = 100,
        MaxTrHealth = 100,
        CtPoolSize = _ctPoolSize,
        TrPoolSize = _trPoolSize,
    });

    protected virtual void InitManagers()
    {
        // Throws if the rules are not built yet, which guards the order of InitRoutine.
        MatchRules rules = Rules;
        WeaponManager.Instance.Init(_weapons.All, rules.MaxTeamSize);
        EffectsSupport.Init(Views.MainCamera!);
        InitRagdollManager();
        LevelDefinition level = Level;
        PlayerManager.Instance.Init(level.CtArms, level.CtCharacters!, level.TrArms, level.TrCharacters!, rules, GetPlayerCustomControllers());
        // From here spawns and removals of characters reach OnPlayerSpawned, OnPlayerDestroyed and
        // their remote counterparts.
        PlayerManager.Instance.AddListener(this);
        AvatarSupport.Instance.Init(rules.MaxPlayers);
        HitManager.Instance.Init(rules);
        _prefabPool = new GamePrefabPool();
        // The pool is filled before the room service and the voice manager receive it, so neither
        // sees it empty.
        InitPrefabPool(_prefabPool);
        RoomService.PrefabPool = _prefabPool;
        VoiceManager.Instance.Init(_prefabPool);
    }

    /// <summary>The players' movement for the match: the defaults; modes change some of them.</summary>
    protected virtual MatchRules InitPhysics(MatchRules rules) =>
        (rules ?? throw new ArgumentNullException(nameof(rules))).SetG(PlayerPhysicsConfig.GDefault).SetJumpSpeed(PlayerPhysicsConfig.JumpSpeedDefault)
            with { NoAimWhileJumping = false, NoLandDelay = false };

    protected virtual void InitRagdollManager() =>
        RagdollManager.Instance.Init(Level.CtCharacters!, Level.TrCharacters!, MaxTeamSize, GetRagdollOptions());

    protected virtual RagdollOptions GetRagdollOptions() => new(autoDestroy: true, time: 3f, hideByOcclusion: true);

    /// <summary>
    /// Null means that the mode adds no controller types of its own to the players.
    /// </summary>
    protected virtual Type[]? GetPlayerCustomControllers() => null;

    protected virtual void InitSounds() { }

    protected virtual void InitPrefabPool(GamePrefabPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        // The first use of SceneSingletons builds the table, which happens here during Init.
        // InitWeapons has run by then, so the grenade condition is answered from the loaded
        // catalogue.
        SceneSingletons.RegisterAll(pool);
    }

    /// <summary>The match's networked scene singletons; a mode with one of its own adds it to the base's table.</summary>
    protected virtual MatchSingletons CreateSceneSingletons() => new MatchSingletons()
        .Add(MatchSingleton.Of<GameRpcHelper>())
        .Add(MatchSingleton.Of<NextLevelVoteRpcHelper>())
        .Add(MatchSingleton.Of<WeaponDropManager>(IsWeaponDropSupport, () => WeaponDropManager.Instantiate(_weapons.All), OnWeaponDropManagerReady, reCreatedBetweenRounds: true))
        .Add(MatchSingleton.Of<GrenadeManager>(IsGrenadsSupported, () => GrenadeManager.Instantiate(_weapons.All), reCreatedBetweenRounds: true))
        .Add(MatchSingleton.Of<RadarManager>(onReady: OnRadarManagerReady, reCreatedBetweenRounds: true))
        .Add(MatchSingleton.Of<ChatManager>(onReady: OnChatManagerReady));

    private void InitSceneObjects()
    {
        // The copies become children of the controller, so they are switched off with it in
        // StopMatch and removed with it.
        foreach (SceneObject template in ResourcesUtility.LoadAll<SceneObject>(SceneObjectsFolder))
            SceneObject.Instantiate(template, Transform);
    }

    // --- sounds ---

    public void RegisterSoundEvent(string eventName) => _sounds[eventName] = AudioSystem.GetEvent(eventName);

    /// <exception cref="KeyNotFoundException">The event was never registered.</exception>
    public float GetSoundEventLength(string eventName) => _sounds[eventName].LengthMs / 1000f;

    public void PlaySoundEvent(string eventName)
    {
        // Registers on first use, so GetSoundEventLength works for any event that was played
        // before.
        if (!_sounds.ContainsKey(eventName)) RegisterSoundEvent(eventName);
        AudioEventInstance instance = AudioSystem.CreateInstance(eventName);
        instance.Start();
        // Released straight after the start and not kept, so a sound begun here cannot be stopped
        // through the controller.
        instance.Release();
    }

    // --- the abstract hooks of a mode ---

    protected abstract GameStateRouter CreateStateRouter();

    /// <summary>
    /// Called once the machine is constructed and before its Setup, so the states must not rely on
    /// Setup having run.
    /// </summary>
    protected abstract void RegisterStates(GameStateMachine stateMachine);

    /// <summary>
    /// Runs as the death routine after the death was counted. A spawn by another road or a new
    /// death stops it partway, so it should not leave work that must be finished at its end.
    /// </summary>
    protected abstract IEnumerator OnPlayerWasKilledCoroutine(HitEventArgs hitEventArgs, int takenDamage, int givenDamage);

    protected abstract IEnumerator OnPlayerSuicideCoroutine();

    /// <summary>
    /// Asked by SpawnPlayer after the old character was told to go; false leaves the player without
    /// a character.
    /// </summary>
    protected abstract bool CanSpawnPlayer();

    /// <summary>
    /// Whether the mode sells weapons at all. CanBuyNow asks this before it looks at the weapon,
    /// the window or the price.
    /// </summary>
    public abstract bool IsWeaponBuySupport();

    /// <summary>
    /// Asked at every step of an open buy window, ten times a second, and again for each purchase,
    /// so it should be cheap and may change its answer in between.
    /// </summary>
    public abstract bool CanBuyWeapons();

    /// <summary>
    /// Passed with the WeaponDropManager entry as the condition for having that singleton in the
    /// match.
    /// </summary>
    public abstract bool IsWeaponDropSupport();
}
