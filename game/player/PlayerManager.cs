using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The match's player objects: one pool per side filled at Init, the local player's spawn, the
/// remote players by owner, and the listeners told when players appear and go.</summary>
public sealed class PlayerManager : LazySingleton<PlayerManager>
{
    private static readonly Log Log = Log.Create(typeof(PlayerManager));

    private readonly Dictionary<int, PlayerController> _playerById = [];
    private readonly Dictionary<Material, Material> _untouchableMaterials = [];
    private readonly List<IPlayerManagerListener> _listeners = [];
    private int _playerViewId;
    private PlayerController? _prefab;
    private PlayerPool? _ctPool;
    private PlayerPool? _trPool;

    public delegate void EventHandler(PlayerController playerController);

    public event EventHandler? PlayerInstantiatedEvent;

    public event EventHandler? PlayerDestroyedEvent;

    /// <summary>The player template's root.</summary>
    /// <exception cref="InvalidOperationException">Before Init.</exception>
    public PlayerController PlayerPrefab => _prefab ?? throw NotInitialized();

    /// <summary>The local player's live root, or null.</summary>
    public PlayerController? Controller { get; private set; }

    public PlayerPool CtPool => _ctPool ?? throw NotInitialized();

    public PlayerPool TrPool => _trPool ?? throw NotInitialized();

    /// <summary>Draws the free skins; the caller may seed it for a repeatable run.</summary>
    public Random Random { get; set; } = Common.CollectionExtensions.rng;

    /// <summary>The match's rules, handed over by Init.</summary>
    public MatchRules Rules { get; private set; } = MatchRules.Default;

    /// <summary>The rules of the match set up on this client, or the defaults when none is.</summary>
    public static MatchRules CurrentRules => IsInitialized ? Instance.Rules : MatchRules.Default;

    public int CtPoolSize => Rules.CtPoolSize;

    public int TrPoolSize => Rules.TrPoolSize;

    /// <summary>Loads the player template and builds both side pools with the given sizes and default rules.</summary>
    public void Init(string ctArms, PlayerCharacters ctCharacters, int ctPoolSize, string trArms, PlayerCharacters trCharacters, int trPoolSize, Type[]? customControllers) =>
        Init(ctArms, ctCharacters, trArms, trCharacters, MatchRules.Default with { CtPoolSize = ctPoolSize, TrPoolSize = trPoolSize }, customControllers);

    /// <summary>Loads the player template and builds both side pools (the rules' pool sizes per skin); the expensive
    /// step of a match start.</summary>
    /// <exception cref="ArgumentNullException">An arms name or a character set is missing (named in that order), or the rules.</exception>
    public void Init(string ctArms, PlayerCharacters ctCharacters, string trArms, PlayerCharacters trCharacters, MatchRules rules, Type[]? customControllers)
    {
        ArgumentNullException.ThrowIfNull(ctArms);
        ArgumentNullException.ThrowIfNull(ctCharacters);
        ArgumentNullException.ThrowIfNull(trArms);
        ArgumentNullException.ThrowIfNull(trCharacters);
        Rules = rules ?? throw new ArgumentNullException(nameof(rules));
        _prefab = PlayerUtility.LoadPlayerPrefab();
        _ctPool = new PlayerPool(_prefab, ctArms, ctCharacters, rules.CtPoolSize, customControllers, Random, ShaderDetail);
        _trPool = new PlayerPool(_prefab, trArms, trCharacters, rules.TrPoolSize, customControllers, Random, ShaderDetail);
        VideoSettingsManager.Instance.OnModelDetailChangedEvent += OnModelDetailChanged;
        VideoSettingsManager.Instance.OnShaderDetailChangedEvent += OnShaderDetailChanged;
    }

    public void AddListener(IPlayerManagerListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    /// <exception cref="InvalidOperationException">Side <see cref="Team.None"/>.</exception>
    public PlayerPool GetPool(Team team) => team switch
    {
        Team.Ct => CtPool,
        Team.None => throw new InvalidOperationException("Can't get Player for None team"),
        _ => TrPool,
    };

    public string GetFreeId(Team team) => PlayerUtility.CreateId(team, GetPool(team).GetFreeCharacter());

    /// <summary>Every template id: the TR skins, then the CT skins, in skin order.</summary>
    public List<string> GetIds() =>
        [.. TrPool.Characters.Select(skin => PlayerUtility.CreateId(Team.Tr, skin)), .. CtPool.Characters.Select(skin => PlayerUtility.CreateId(Team.Ct, skin))];

    /// <summary>Spawns the local player: a network instantiation of a free skin of the side, then the spawn call.</summary>
    /// <exception cref="InvalidOperationException">The local player is alive; destroy it first.</exception>
    public void Instantiate(PlayerSpawnData spawn, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(spawn);
        if (Controller is not null) throw new InvalidOperationException("Player already instantiated, destroy before");
        RoomClient client = RoomService.Client;
        RoomPlayer local = client.LocalPlayer ?? throw new InvalidOperationException("Join a room before spawning the player.");
        local.SetHealth(0);
        local.SetArmor(0);
        local.SetHelmet(false);
        local.SetUntouchable(false);
        NetworkView view = client.Instantiate(GetFreeId(spawn.Team), position, rotation, 0, spawn.ToInstantiationData());
        if (view.Target is not SceneObject instance) throw new InvalidOperationException($"The player template '{view.TemplateId}' was not made on this client; register the player ids before spawning.");
        instance.GetRequireComponent<PlayerController>().Instantiate(spawn);
    }

    /// <summary>The remote player root of that owner, or null.</summary>
    public PlayerController? GetController(int playerId) => _playerById.GetValueOrDefault(playerId);

    public bool IsControllerExists(int playerId) => _playerById.ContainsKey(playerId);

    /// <summary>An instance of the id's side and skin, named with the id, active, placed and initialised.</summary>
    /// <exception cref="InvalidOperationException">The id is malformed or names side <see cref="Team.None"/>.</exception>
    /// <exception cref="KeyNotFoundException">The side has no such skin.</exception>
    public SceneObject GetFromPool(string id, Vector3 position, Quaternion rotation)
    {
        PlayerUtility.ParseId(id, out Team team, out string skin);
        PlayerController root = GetPool(team).GetFromPool(skin);
        SceneObject instance = root.SceneObject;
        instance.Name = id;
        instance.SetActive(true);
        instance.Transform.Position = position;
        instance.Transform.Rotation = rotation;
        root.Initialize(team);
        return instance;
    }

    public void ReturnToPool(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (!go.TryGetComponent(out PlayerController? root))
        {
            Log.Error(Log.FormatMessage("Can't return to pool {0}, Player not found", [go.Name]));
            return;
        }

        PlayerUtility.ParseId(go.Name, out Team team, out _);
        try
        {
            root!.OnReturnToPool();
        }
        finally
        {
            go.SetActive(false);
            GetPool(team).ReturnToPool(root!);
        }
    }

    /// <summary>The spawn-protection copy of <paramref name="material"/>: made once from the reference, with the
    /// material's texture, and shared by every player using that material.</summary>
    public Material GetUntouchableMaterial(Material material, Material untouchableMaterial)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(untouchableMaterial);
        if (_untouchableMaterials.TryGetValue(material, out Material? cached)) return cached;
        var copy = new Material(untouchableMaterial) { MainTexture = material.MainTexture };
        _untouchableMaterials.Add(material, copy);
        return copy;
    }

    /// <summary>The video settings' model detail changed: every instance drops to the new maximum level of detail.</summary>
    public void OnModelDetailChanged()
    {
        CtPool.RefreshLods();
        TrPool.RefreshLods();
        ResetLocalSerial();
    }

    /// <summary>The video settings' shader detail changed: the arms materials of both sides are swapped.</summary>
    public void OnShaderDetailChanged()
    {
        CtPool.UpdateMaterials();
        TrPool.UpdateMaterials();
        ResetLocalSerial();
    }

    internal void OnNetInstantiate(PlayerController playerController) =>
        CallEvent(PlayerInstantiatedEvent, playerController);

    internal void OnLocalInstantiateEvent(PlayerController playerController)
    {
        if (!playerController.NetView.IsMine)
        {
            Log.Error("Incorrent local instantiate event, actual remote player");
            return;
        }

        if (Controller == playerController)
        {
            Log.Error("OnLocalInstantiateEvent already called.");
            return;
        }

        Log.Debug("OnLocalInstantiateEvent");
        if (Controller is { } other) other.DestroyPlayer();
        Controller = playerController;
        if (playerController.PlayerViewId != _playerViewId)
        {
            _playerViewId = playerController.PlayerViewId;
            CallListeners(l => l.OnPlayerSpawned(playerController));
            return;
        }

        // The room replayed our own object from before a reconnection: it is stale.
        Log.Debug("Reconnected player detected");
        playerController.DestroyReconnectedInstance();
        Controller = null;
    }

    internal void OnRemoteInstantiateEvent(PlayerController playerController)
    {
        _playerById[playerController.PlayerId] = playerController;
        CallListeners(l => l.OnRemotePlayerSpawned(playerController));
    }

    internal void OnLocalDestroyEvent(PlayerController playerController)
    {
        Log.Debug("OnLocalDestroyEvent");
        if (Controller != playerController)
        {
            Log.Debug("Incorrect player");
            return;
        }

        Controller = null;
        CallEvent(PlayerDestroyedEvent, playerController);
        CallListeners(l => l.OnPlayerDestroyed(playerController));
    }

    internal void OnRemoteDestroyEvent(PlayerController playerController, int id)
    {
        // A newer copy of the same owner may already stand in the registry.
        if (_playerById.TryGetValue(id, out PlayerController? known) && known == playerController) _playerById.Remove(id);
        CallListeners(l => l.OnRemotePlayerDestroyed(playerController));
    }

    protected override void OnApplicationPause(bool paused) => ResetLocalSerial();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        VideoSettingsManager.Instance.OnModelDetailChangedEvent -= OnModelDetailChanged;
        VideoSettingsManager.Instance.OnShaderDetailChangedEvent -= OnShaderDetailChanged;
    }

    private static QualityLvl ShaderDetail() => VideoSettingsManager.Instance.ShaderDetail;

    private static InvalidOperationException NotInitialized() => new(nameof(PlayerManager) + " not initialized; the match calls Init first.");

    private static void CallEvent(EventHandler? handler, PlayerController playerController)
    {
        if (handler is null) return;
        foreach (EventHandler each in handler.GetInvocationList().Cast<EventHandler>()) Guarded(() => each(playerController));
    }

    private static void Guarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Common.Log2.Exception(e);
        }
    }

    private void CallListeners(Action<IPlayerManagerListener> call)
    {
        foreach (IPlayerManagerListener listener in _listeners.ToArray()) Guarded(() => call(listener));
    }

    private void ResetLocalSerial()
    {
        if (Controller is { IsDestroyed: false } local) local.NetworkController.ResetSerial();
    }
}
