/*
 * Turns what the local view finds into remote calls, and folds the calls that arrive into sets
 * kept per sender. Occlusion callbacks enter at Report, the remote handlers fill the sets, and
 * deaths, departures and taken weapons prune them. GetState joins the sets of the reporters on the
 * followed side and ages the marks, so it changes state as well as reading it. Drawers have to be
 * added before the drops and objects they concern appear, since tracking is decided when those
 * events arrive. GetState needs a followed controller from SetPlayerController.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Player.Occlusion;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The radar's networked scene singleton: every client reports to everyone which enemies and tracked dropped
/// weapons its local player sees, keeps per reporter what that reporter sees, and composes the radar's snapshot from
/// the reports of the followed player's side. Also holds the drawers the mode registers; a copy is made anew between
/// rounds, and its state and drawers go with it.</summary>
public sealed class RadarManager : SceneNetBehavior<RadarManager>, IOcclusionControlListener, IHitEventListener, IPlayerManagerListener
{
    /// <summary>
    /// The keys also decide which drops are reported and tracked, not just how they are drawn.
    /// </summary>
    [NonSerialized] private readonly Dictionary<WeaponId, IRadarWeaponDrawer> _drawers = [];
    /// <summary>
    /// Names match exactly, with upper and lower case distinct.
    /// </summary>
    [NonSerialized] private readonly Dictionary<string, IRadarObjectDrawer> _objectDrawers = new(StringComparer.Ordinal);
    /// <summary>
    /// From a reporter to the enemies it sees now. Reporters of all sides are kept; GetState picks
    /// the side.
    /// </summary>
    [NonSerialized] private readonly Dictionary<RoomPlayer, HashSet<RoomPlayer>> _players = [];
    /// <summary>
    /// Death marks, timed by the hit event's network time; the two dictionaries below use the local
    /// scaled clock, so their times can't be compared with these.
    /// </summary>
    [NonSerialized] private readonly Dictionary<RoomPlayer, RadarState.PlayerMetadata> _diedPlayers = [];
    /// <summary>
    /// Last-seen marks: enemies that dropped out of the side's sight, with the place and time of
    /// the last refresh that still saw them.
    /// </summary>
    [NonSerialized] private readonly Dictionary<RoomPlayer, RadarState.PlayerMetadata> _lastPositions = [];
    /// <summary>
    /// The enemies in sight at the previous GetState and where they stood then. It is the source of
    /// a last-seen mark once an enemy is lost.
    /// </summary>
    [NonSerialized] private Dictionary<RoomPlayer, RadarState.PlayerMetadata> _lastEnemies = [];
    [NonSerialized] private readonly Dictionary<RoomPlayer, HashSet<int>> _visibleDroppedWeapons = [];
    [NonSerialized] private readonly Dictionary<RoomPlayer, HashSet<string>> _visibleObjects = [];
    [NonSerialized] private readonly Dictionary<int, WeaponDropController> _droppedWeapons = [];
    [NonSerialized] private readonly HashSet<ObjectOccludee> _objects = [];
    [NonSerialized] private PlayerController? _playerController;
    /// <summary>
    /// True between attaching and detaching the event handlers, so that the two stay paired.
    /// </summary>
    [NonSerialized] private bool _subscribed;

    public IReadOnlyDictionary<WeaponId, IRadarWeaponDrawer> Drawers => _drawers;

    public IReadOnlyDictionary<string, IRadarObjectDrawer> ObjectDrawers => _objectDrawers;

    /// <exception cref="ArgumentException">A drawer for that weapon id is registered already.</exception>
    public void AddDrawer(IRadarWeaponDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        // Add, unlike the indexer, throws on a second drawer for the same id instead of silently
        // replacing the first.
        _drawers.Add(drawer.GetWeaponId(), drawer);
    }

    /// <exception cref="ArgumentException">A drawer for that object name is registered already.</exception>
    public void AddDrawer(IRadarObjectDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        _objectDrawers.Add(drawer.GetObjectName(), drawer);
    }

    /// <summary>The controller the radar follows (the local player's, a spectated player's, or none); a change forgets
    /// the last-seen history and the weapon and object reports.</summary>
    public void SetPlayerController(PlayerController? playerController)
    {
        _playerController = playerController;
        _lastPositions.Clear();
        _lastEnemies.Clear();
        _visibleDroppedWeapons.Clear();
        _visibleObjects.Clear();
    }

    public override void PreInitialize()
    {
        base.PreInitialize();
        // Made once with the match's pool: these listeners live as long as the match.
        OcclusionControl.Instance.AddListener(this);
        HitManager.Instance.AddListener(this);
        PlayerManager.Instance.AddListener(this);
    }

    public override void OnInstantiate(object?[] data)
    {
        base.OnInstantiate(data);
        // Without this check a second call before the return to the pool would attach each handler
        // twice, and one detach would leave a handler behind.
        if (_subscribed) return;
        _subscribed = true;
        // A match without a drop manager simply tracks no weapons.
        if (WeaponDropManager.IsInitialized)
        {
            WeaponDropManager drops = WeaponDropManager.Instance;
            drops.WeaponDropEvent += OnWeaponDropped;
            drops.WeaponTakeEvent += OnWeaponTaken;
            drops.ClearEvent += OnWeaponsCleared;
        }

        OcclusionControl.Instance.RegisteredEvent += OnOccludeeRegistered;
        OcclusionControl.Instance.UnregisteredEvent += OnOccludeeUnregistered;
    }

    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        if (_subscribed)
        {
            _subscribed = false;
            // The managers may be gone before the radar is; Instance is touched only while they
            // still exist.
            if (WeaponDropManager.IsInitialized)
            {
                WeaponDropManager drops = WeaponDropManager.Instance;
                drops.WeaponDropEvent -= OnWeaponDropped;
                drops.WeaponTakeEvent -= OnWeaponTaken;
                drops.ClearEvent -= OnWeaponsCleared;
            }

            if (OcclusionControl.IsInitialized)
            {
                OcclusionControl.Instance.RegisteredEvent -= OnOccludeeRegistered;
                OcclusionControl.Instance.UnregisteredEvent -= OnOccludeeUnregistered;
            }
        }

        // Emptying the registries lets a mode add drawers for the same ids on the next use without
        // Add throwing.
        _drawers.Clear();
        _objectDrawers.Clear();
        _players.Clear();
        _diedPlayers.Clear();
        _lastPositions.Clear();
        _lastEnemies.Clear();
        _visibleDroppedWeapons.Clear();
        _visibleObjects.Clear();
        _objects.Clear();
        _playerController = null;
    }

    // ---- reports: what the local player's own view finds ----

    public void OnOcclusionBecameVisible(ObjectOccludee occludee) => Report(occludee, visible: true);

    public void OnOcclusionBecameInvisible(ObjectOccludee occludee) => Report(occludee, visible: false);

    private void Report(ObjectOccludee occludee, bool visible)
    {
        // A spectator's view is not its own side's: it reports nothing.
        if (!IsInitialized || NetView.View is null || _playerController?.Player is not { IsLocal: true }) return;
        // The pattern also demands a controller with a player. A teammate fails the side test and
        // is no weapon either, so nothing is sent for it.
        if (occludee is PlayerOcclusionController { PlayerController: { Player: { } player } seen }
            && seen.GetTeam() != _playerController.GetTeam())
        {
            // No set is changed here, not even the local one: the handlers do that when the call
            // arrives, on this client as on the others.
            NetView.Rpc(visible ? nameof(EnemySpottedViaServer) : nameof(EnemyLostViaServer), RpcTarget.AllViaServer, player);
        }
        else if (occludee is WeaponOcclusionController { WeaponDropController: { } drop } && _drawers.ContainsKey(drop.WeaponId))
        {
            // The weapon id travels as one byte, so its value has to fit into 0 to 255.
            if (visible) NetView.Rpc(nameof(WeaponSpottedViaServer), RpcTarget.AllViaServer, drop.DropId, (byte)drop.WeaponId, drop.Position);
            else NetView.Rpc(nameof(WeaponLostViaServer), RpcTarget.AllViaServer, drop.DropId);
        }
    }

    // ---- remote calls: the reporter is the server's stamp ----

    [RemoteCall]
    public void EnemySpottedViaServer(RoomPlayer? enemy, MessageInfo info)
    {
        if (enemy is null || info.Sender is not { } reporter) return;
        // A report may arrive after Depart has removed the enemy; without this check it would put
        // the departed player back into the sets.
        if (!PlayerManager.Instance.IsControllerExists(enemy.ActorNumber)) return;
        SetOf(_players, reporter).Add(enemy);
    }

    [RemoteCall]
    public void EnemyLostViaServer(RoomPlayer? enemy, MessageInfo info)
    {
        if (enemy is null || info.Sender is not { } reporter) return;
        // A loss without an earlier sighting does nothing, and the lookup avoids making an empty
        // set for it.
        if (_players.TryGetValue(reporter, out HashSet<RoomPlayer>? seen)) seen.Remove(enemy);
    }

    [RemoteCall]
    public void WeaponSpottedViaServer(int dropId, byte weaponId, System.Numerics.Vector3 position, MessageInfo info)
    {
        // The parameters have to match what Report sends, but only the drop id is stored: GetState
        // takes the weapon's kind and place from the tracked drop.
        _ = weaponId;
        _ = position;
        // The id is stored even when no such drop is tracked here. GetState looks ids up only for
        // tracked drops, so an unknown one shows nothing.
        if (info.Sender is { } reporter) SetOf(_visibleDroppedWeapons, reporter).Add(dropId);
    }

    [RemoteCall]
    public void WeaponLostViaServer(int dropId, MessageInfo info)
    {
        if (info.Sender is { } reporter && _visibleDroppedWeapons.TryGetValue(reporter, out HashSet<int>? seen)) seen.Remove(dropId);
    }

    [RemoteCall]
    public void ObjectSpottedViaServer(string id, MessageInfo info)
    {
        if (info.Sender is { } reporter) SetOf(_visibleObjects, reporter).Add(id);
    }

    [RemoteCall]
    public void ObjectLostViaServer(string id, MessageInfo info)
    {
        if (info.Sender is { } reporter && _visibleObjects.TryGetValue(reporter, out HashSet<string>? seen)) seen.Remove(id);
    }

    private static HashSet<TValue> SetOf<TValue>(Dictionary<RoomPlayer, HashSet<TValue>> sets, RoomPlayer reporter)
    {
        // Returns the stored set itself, made on first use, so what the caller adds is kept.
        if (!sets.TryGetValue(reporter, out HashSet<TValue>? set)) sets[reporter] = set = [];
        return set;
    }

    // ---- drops and named objects ----

    private void OnWeaponDropped(WeaponDropController drop, WeaponDropData data)
    {
        // Decided once, at the drop: a drawer added later doesn't pick up weapons already lying
        // there. The same id again replaces the former entry.
        if (_drawers.ContainsKey(drop.WeaponId)) _droppedWeapons[drop.DropId] = drop;
    }

    private void OnWeaponTaken(WeaponTakeData take, WeaponDropData data)
    {
        if (!_droppedWeapons.Remove(take.DropId)) return;
        // Takes the id from every reporter, of both sides, as nobody can see the weapon lying
        // there any more.
        foreach (HashSet<int> seen in _visibleDroppedWeapons.Values) seen.Remove(take.DropId);
    }

    private void OnWeaponsCleared() => _droppedWeapons.Clear();

    private void OnOccludeeRegistered(ObjectOccludee occludee)
    {
        // The object's name is tested only at registration, so the drawer has to be known by then.
        if (_objectDrawers.ContainsKey(occludee.SceneObject.Name)) _objects.Add(occludee);
    }

    private void OnOccludeeUnregistered(ObjectOccludee occludee) => _objects.Remove(occludee);

    // ---- deaths and departures ----

    public void OnHitEvent(HitEventArgs hitEventArgs)
    {
        ArgumentNullException.ThrowIfNull(hitEventArgs);
        RoomPlayer victim = hitEventArgs.Victim;
        // Hits that leave the victim alive change nothing; the victim's state must already say
        // dead when this event comes.
        if (!victim.IsDead()) return;
        Forget(victim);
        // The local player gets no mark, nor does a victim without a controller here, as there is
        // no position to take.
        if (!victim.IsLocal && PlayerManager.Instance.GetController(victim.ActorNumber) is { } controller)
            _diedPlayers[victim] = new RadarState.PlayerMetadata(victim.GetTeam(), (float)hitEventArgs.Time, controller.Transform.Position);
        // Otherwise the next GetState would find the victim gone from sight and add a last-seen
        // mark beside the death mark.
        _lastEnemies.Remove(victim);
        _lastPositions.Remove(victim);
        _visibleDroppedWeapons.Remove(victim);
        _visibleObjects.Remove(victim);
    }

    public void OnSuicideEvent(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Forget(player);
    }

    public void OnPlayerSpawned(PlayerController controller) { }

    public void OnRemotePlayerSpawned(PlayerController controller) { }

    public void OnPlayerDestroyed(PlayerController controller) => Depart(controller);

    public void OnRemotePlayerDestroyed(PlayerController controller) => Depart(controller);

    /// <summary>
    /// Both destroy callbacks end here. A death mark is left alone and runs out by its timeout in
    /// GetState.
    /// </summary>
    private void Depart(PlayerController controller)
    {
        if (controller.Player is not { } player) return;
        Forget(player);
        _lastPositions.Remove(player);
        _lastEnemies.Remove(player);
        _visibleDroppedWeapons.Remove(player);
        _visibleObjects.Remove(player);
    }

    // Out of every reporter's sight, and no longer a reporter.
    private void Forget(RoomPlayer player)
    {
        // Two different roles are cleared: first the player as seen by others, then the player's
        // own set as a reporter.
        foreach (HashSet<RoomPlayer> seen in _players.Values) seen.Remove(player);
        _players.Remove(player);
    }

    // ---- the snapshot ----

    /// <summary>The radar's snapshot for the followed controller's side; marks older than <paramref name="timeout"/>
    /// seconds are dropped.</summary>
    /// <exception cref="InvalidOperationException">No controller is followed.</exception>
    public RadarState GetState(float timeout)
    {
        PlayerController followed = _playerController ?? throw new InvalidOperationException($"The radar follows no player; call {nameof(SetPlayerController)} first.");
        RoomClient client = RoomService.Client;
        Team side = followed.GetTeam();
        int followedActor = followed.Player?.ActorNumber ?? -1;
        // The clock of the last-seen marks; death marks are measured against the server's time
        // further down.
        float now = Time.ScaledTime;

        // Outside a room the list is empty, which leaves no teammates.
        RoomPlayer[] players = client.CurrentRoom?.Players.ToArray() ?? [];
        // The followed player is left out, since its own blip is drawn apart from the snapshot.
        List<RoomPlayer> teammates = [.. players.Where(p => p.GetTeam() == side && !p.IsDead() && p.ActorNumber != followedActor)];

        // A set, so an enemy seen by several counts once: reports of {X, Y} and {Y} give X and Y.
        var enemies = new HashSet<RoomPlayer>();
        foreach ((RoomPlayer reporter, HashSet<RoomPlayer> seen) in _players)
            if (reporter.GetTeam() == side) enemies.UnionWith(seen);
        // Compares the previous refresh with this one, so it has to run before _lastEnemies is
        // rebuilt. If X was seen at time 10 and is missing now, its entry of time 10 becomes the
        // mark; the rebuild then leaves X out, so later refreshes don't renew it. An enemy back in
        // sight loses its mark.
        foreach ((RoomPlayer enemy, RadarState.PlayerMetadata last) in _lastEnemies)
        {
            if (enemies.Contains(enemy)) _lastPositions.Remove(enemy);
            else _lastPositions[enemy] = last;
        }

        _lastEnemies = [];
        // An enemy with a hidden character or no controller is not recorded, so it can't turn into
        // a last-seen mark, though it stays in the snapshot's enemies.
        foreach (RoomPlayer enemy in enemies)
            if (GetMetadata(enemy, now, checkCharacterVisible: true) is { } metadata) _lastEnemies[enemy] = metadata;

        float networkTime = (float)client.ServerTime;
        // The keys are copied to an array first, so nothing is removed while the query still runs.
        // The test is strict: with a timeout of 5, a mark aged exactly 5 stays.
        foreach (RoomPlayer dead in _diedPlayers.Where(d => networkTime - d.Value.Time > timeout).Select(d => d.Key).ToArray())
            _diedPlayers.Remove(dead);
        foreach (RoomPlayer gone in _lastPositions.Where(d => now - d.Value.Time > timeout).Select(d => d.Key).ToArray())
            _lastPositions.Remove(gone);

        Team weaponSide = _playerController is not null ? side : client.LocalPlayer?.GetTeam() ?? Team.None;
        // Each tracked drop is listed, seen or not; the flag is true when at least one reporter of
        // the side sees it, and the drawer decides what to show.
        List<RadarState.WeaponMetadata> weapons = [.. _droppedWeapons.Values.Select(w => new RadarState.WeaponMetadata(
            w.WeaponId, w.Position, _visibleDroppedWeapons.Any(r => r.Key.GetTeam() == weaponSide && r.Value.Contains(w.DropId))))];
        // Sight of objects is kept by name, so objects sharing a name also share the flag.
        List<RadarState.ObjectMetadata> objects = [.. _objects.Select(o => new RadarState.ObjectMetadata(
            o.SceneObject.Name, o.Transform.Position, _visibleObjects.Any(r => r.Key.GetTeam() == side && r.Value.Contains(o.SceneObject.Name))))];

        // The mark dictionaries are copied because later events and refreshes change them, while
        // the snapshot must stay as it was.
        return new RadarState(teammates, [.. enemies], new Dictionary<RoomPlayer, RadarState.PlayerMetadata>(_diedPlayers),
            new Dictionary<RoomPlayer, RadarState.PlayerMetadata>(_lastPositions), weapons, objects);
    }

    /// <summary>A player's side, the given time and its character's position; none without a controller here, or, with
    /// <paramref name="checkCharacterVisible"/>, while its character is hidden (a dead player shows only its ragdoll).</summary>
    public RadarState.PlayerMetadata? GetMetadata(RoomPlayer? player, float time, bool checkCharacterVisible)
    {
        if (player is null)
        {
            Log.Error("Player is null, something went wrong!");
            return null;
        }

        // Without a controller there is no position, so the caller gets null and has to skip the
        // player.
        if (PlayerManager.Instance.GetController(player.ActorNumber) is not { } controller) return null;
        if (checkCharacterVisible && !controller.IsCharacterVisible) return null;
        return new RadarState.PlayerMetadata(player.GetTeam(), time, controller.Transform.Position);
    }

    /// <summary>
    /// Nothing to do here: the sets are cleaned when the player's controller is destroyed, through
    /// Depart.
    /// </summary>
    public override void OnPlayerLeftRoom(RoomPlayer player) { }
}
