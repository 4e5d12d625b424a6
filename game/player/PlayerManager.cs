using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The match's player characters: one pool per side, the local controller and the remote ones by actor
/// number, and the listeners told of their spawns and removals.</summary>
public sealed class PlayerManager : LazySingleton<PlayerManager>
{
    private static readonly Log Log = Log.Create(typeof(PlayerManager));

    private readonly HashSet<IPlayerManagerListener> _listeners = [];
    private readonly Dictionary<int, PlayerController> _controllers = [];
    private readonly Dictionary<string, Queue<SceneObject>> _parked = new(StringComparer.Ordinal);
    private readonly List<string> _trIds = [];
    private readonly List<string> _ctIds = [];
    private PlayerController? _prefab;

    public PlayerController PlayerPrefab => _prefab ?? throw new InvalidOperationException(nameof(PlayerManager) + " not initialized");

    public PlayerController? LocalController { get; private set; }

    /// <summary>The match's rules, handed over by <see cref="Init(string, PlayerCharacters, string, PlayerCharacters, MatchRules, Type[])"/>.</summary>
    public MatchRules Rules { get; private set; } = MatchRules.Default;

    /// <summary>The rules of the match set up on this client, or the defaults when none is.</summary>
    public static MatchRules CurrentRules => IsInitialized ? Instance.Rules : MatchRules.Default;

    public int CtPoolSize => Rules.CtPoolSize;

    public int TrPoolSize => Rules.TrPoolSize;

    public Type[] CustomControllers { get; private set; } = [];

    public void Init(string ctArms, PlayerCharacters ctCharacters, int ctPoolSize, string trArms, PlayerCharacters trCharacters, int trPoolSize, Type[]? customControllers) =>
        Init(ctArms, ctCharacters, trArms, trCharacters, MatchRules.Default with { CtPoolSize = ctPoolSize, TrPoolSize = trPoolSize }, customControllers);

    public void Init(string ctArms, PlayerCharacters ctCharacters, string trArms, PlayerCharacters trCharacters, MatchRules rules, Type[]? customControllers)
    {
        ArgumentNullException.ThrowIfNull(ctArms);
        ArgumentNullException.ThrowIfNull(ctCharacters);
        ArgumentNullException.ThrowIfNull(trArms);
        ArgumentNullException.ThrowIfNull(trCharacters);
        ArgumentNullException.ThrowIfNull(rules);
        Rules = rules;
        CustomControllers = customControllers ?? [];
        _trIds.AddRange((trCharacters.skins ?? []).Select(skin => Team.Tr + "_" + skin));
        _ctIds.AddRange((ctCharacters.skins ?? []).Select(skin => Team.Ct + "_" + skin));
        SceneObject template = SceneObject.CreateTemplate("Player");
        template.AddComponent<NetView>();
        _prefab = template.AddComponent<PlayerController>();
        foreach (Type type in CustomControllers) template.AddComponent(type);
    }

    public void AddListener(IPlayerManagerListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(IPlayerManagerListener listener) => _listeners.Remove(listener);

    /// <summary>The template ids: one per skin of the <see cref="Team.Tr"/> side, then of the <see cref="Team.Ct"/> side.</summary>
    public List<string> GetIds() => [.. _trIds, .. _ctIds];

    /// <exception cref="InvalidOperationException">The local character exists.</exception>
    public void Instantiate(Team team, Vector3 position, Quaternion rotation, int health, int armor, bool hasHelmet, bool untouchable, float untouchableDuration)
    {
        if (LocalController is not null) throw new InvalidOperationException("Player already instantiated, destroy before");
        List<string> ids = team == Team.Ct ? _ctIds : _trIds;
        if (ids.Count == 0) throw new InvalidOperationException($"The level has no {team} skin; give its character set at least one.");
        RoomClient client = RoomService.Client;
        client.LocalPlayer!.SetCustomProperties(new PropertyTable { [NetPlayerExtensions.HealthProp] = health });
        client.Instantiate(ids[0], position, rotation, 0, [(byte)team, health, armor, hasHelmet, untouchable, untouchableDuration]);
    }

    public PlayerController? GetController(int actorNumber) => _controllers.GetValueOrDefault(actorNumber);

    public bool IsControllerExists(int actorNumber) => _controllers.ContainsKey(actorNumber);

    /// <summary>A character of the id's side and skin, named with the id, active and placed.</summary>
    public SceneObject GetFromPool(string id, Vector3 position, Quaternion rotation)
    {
        SceneObject character = _parked.TryGetValue(id, out Queue<SceneObject>? parked) && parked.Count > 0
            ? parked.Dequeue()
            : SceneObject.Instantiate(PlayerPrefab.SceneObject, position, rotation);
        character.Name = id;
        character.Transform.Position = position;
        character.Transform.Rotation = rotation;
        character.SetActive(true);
        return character;
    }

    public void ReturnToPool(SceneObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (!character.TryGetComponent(out PlayerController? controller))
        {
            Log.Error(Log.FormatMessage("Can't return to pool {0}, Player not found", [character.Name]));
            return;
        }

        OnRemoved(controller!);
        character.SetActive(false);
        if (!_parked.TryGetValue(character.Name, out Queue<SceneObject>? queue)) _parked[character.Name] = queue = new Queue<SceneObject>();
        queue.Enqueue(character);
    }

    internal void OnSpawned(PlayerController controller)
    {
        _controllers[controller.PlayerId] = controller;
        bool local = controller.NetView.IsMine;
        if (local) LocalController = controller;
        foreach (IPlayerManagerListener listener in _listeners.ToArray())
        {
            RoomNetworkExtension.Safe(() =>
            {
                if (local) listener.OnPlayerSpawned(controller);
                else listener.OnRemotePlayerSpawned(controller);
            });
        }
    }

    private void OnRemoved(PlayerController controller)
    {
        if (_controllers.TryGetValue(controller.PlayerId, out PlayerController? known) && known == controller) _controllers.Remove(controller.PlayerId);
        bool local = controller == LocalController;
        if (local) LocalController = null;
        foreach (IPlayerManagerListener listener in _listeners.ToArray())
        {
            RoomNetworkExtension.Safe(() =>
            {
                if (local) listener.OnPlayerDestroyed(controller);
                else listener.OnRemotePlayerDestroyed(controller);
            });
        }
    }
}
