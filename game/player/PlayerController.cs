using System.Numerics;
using System.Runtime.ExceptionServices;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player.Aim;
using Tarnwick.Brakmoor.Player.Anim;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Player.Movement;
using Tarnwick.Brakmoor.Player.Occlusion;
using Tarnwick.Brakmoor.Player.Weaponry;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Player;

/// <summary>Root of a pooled player object: drives its <see cref="Controller"/>s through one life cycle (built once by
/// the pool, initialised at each network instantiation, post-initialised once the spawn is confirmed, reset at the
/// return to the pool), holds the character and arms rigs and switches between them with the view, turns the owner's
/// frame inputs into commands and the stream's snapshots into sections, and sends the spawn, protection and death calls.</summary>
public sealed class PlayerController : NetBehavior, IOcclusionListener
{
    private static readonly Log Log = Log.Create(typeof(PlayerController));
    private static readonly AnimControllerCmd NoAnimCommands = new();

    [SerializeField] private Transform? _mainCameraHolder;
    [SerializeField] private SceneObject? _fpsCameraHolder;

    // Filled every frame: the aim controller reads its commands only while it runs them.
    [NonSerialized] private readonly AimControlCmd _aimCommands = new() { AimType = AimType.DeltaAngle };
    // Filled every frame: the weapons copy the commands they keep.
    [NonSerialized] private readonly WeaponryControllerCmd _weaponryCommands = new();
    private BipedMap? _characterBiped;
    private BipedMap? _armsBiped;
    private bool _reconnectedInstance;
    private Team _team;
    private Camera? _mainCamera;
    private Camera? _fpsCamera;
    private Controller[] _controllers = [];
    private Dictionary<Type, Controller> _controllerByType = [];
    private PlayerMarkerTrigger? _playerMarkerTrigger;

    public static int MaxCtHealth => PlayerManager.CurrentRules.MaxCtHealth;

    public static int MaxTrHealth => PlayerManager.CurrentRules.MaxTrHealth;

    /// <summary>The owner's clock: the sum of the frame steps given to <see cref="SetInputs"/>; copies never advance it.</summary>
    public float LocalTime { get; private set; }

    public NetworkController NetworkController { get; private set; } = null!;

    public MovementController MovementController { get; private set; } = null!;

    public AnimController AnimController { get; private set; } = null!;

    public AimController AimController { get; private set; } = null!;

    public PlayerHitController PlayerHitController { get; private set; } = null!;

    public PlayerOcclusionController PlayerOcclusionController { get; private set; } = null!;

    /// <summary>The weapons the player carries.</summary>
    public WeaponryController WeaponryController { get; private set; } = null!;

    /// <summary>The character rig, also while the arms rig is bound; null before pre-initialisation.</summary>
    public BipedMap? CharacterBipedMap => _characterBiped;

    /// <summary>The rig bound now, or null while none is.</summary>
    public BipedMap? BipedMap { get; private set; }

    public bool IsCharacterVisible { get; private set; }

    /// <summary>This object is the stale copy of the local player from before a rejoin: it goes without dropping weapons.</summary>
    public bool IsReconnectedInstance => _reconnectedInstance;

    public SkinnedMeshLodGroup? MeshLodGroup { get; private set; }

    public SkinnedMeshLodGroup CharacterMeshLodGroup { get; private set; } = null!;

    public bool IsPreInitialized { get; private set; }

    public ViewMode ViewMode { get; private set; }

    /// <summary>The owner's actor number; -1 while pooled.</summary>
    public int PlayerId { get; private set; } = -1;

    /// <summary>The networked object's view id; -1 while pooled.</summary>
    public int PlayerViewId { get; private set; } = -1;

    /// <summary>The owning room player; null while pooled.</summary>
    public RoomPlayer? Player { get; private set; }

    public Camera? MainCamera => _mainCamera;

    public Camera? FpsCamera => _fpsCamera;

    public Transform? MainCameraHolder
    {
        get => _mainCameraHolder;
        set => _mainCameraHolder = value;
    }

    public SceneObject? FpsCameraHolder
    {
        get => _fpsCameraHolder;
        set => _fpsCameraHolder = value;
    }

    /// <summary>Every controller on the object, in component order.</summary>
    public IReadOnlyList<Controller> Controllers => _controllers;

    // ---- life cycle ----

    /// <summary>Once per pooled instance, right after the pool built it with its own rig copies.</summary>
    /// <exception cref="ArgumentNullException">A rig is missing.</exception>
    /// <exception cref="InvalidOperationException">A required controller or component is missing.</exception>
    public void PreInitialize(BipedMap characterBiped, BipedMap armsBiped)
    {
        ArgumentNullException.ThrowIfNull(characterBiped);
        ArgumentNullException.ThrowIfNull(armsBiped);
        IsPreInitialized = true;
        SceneObject.AddComponent<WeaponPickupController>();
        SceneObject.AddComponent<BombWeaponryController>();
        _controllers = GetComponents<Controller>();
        _controllerByType = _controllers.ToDictionary(c => c.GetType());
        _ = NetView;
        foreach (Controller controller in _controllers) controller.OnPreInitialize();
        MovementController = this.GetRequireComponent<MovementController>();
        AnimController = this.GetRequireComponent<AnimController>();
        AimController = this.GetRequireComponent<AimController>();
        PlayerHitController = this.GetRequireComponent<PlayerHitController>();
        PlayerHitController.OnHit += OnHit;
        WeaponryController = this.GetRequireComponent<WeaponryController>();
        PlayerOcclusionController = this.GetRequireComponent<PlayerOcclusionController>();
        PlayerMarkerTrigger trigger = SceneObject.AddComponent<PlayerMarkerTrigger>();
        trigger.PreInitialize();
        _playerMarkerTrigger = trigger;
        NetworkController = this.GetRequireComponent<NetworkController>();
        PrepareCharacterBipedMap(characterBiped);
        PrepareArmsBipedMap(armsBiped);
    }

    /// <summary>Each time the pool hands the instance out for a network instantiation (named, active and placed).</summary>
    public void Initialize(Team team)
    {
        IsCharacterVisible = false;
        _team = team;
        _reconnectedInstance = false;
        LocalTime = 0f;
        SetTPSView();
        foreach (Controller controller in _controllers) controller.OnInitialize(team);
        SetCharacterVisible(false);
    }

    public override void OnNetworkInstantiate(MessageInfo info)
    {
        PlayerId = NetView.View?.OwnerActorNumber ?? -1;
        PlayerViewId = NetView.ViewId;
        Player = NetView.Owner;
        if (NetView.IsMine) PlayerManager.Instance.OnNetInstantiate(this);
    }

    /// <summary>Once per spawn: when the owner's spawn call came back, or a copy played its first snapshot.</summary>
    public void PostInitialize()
    {
        SetCharacterVisible(true);
        foreach (Controller controller in _controllers) controller.OnPostInitialize();
        if (NetView.IsMine) PlayerManager.Instance.OnLocalInstantiateEvent(this);
        else PlayerManager.Instance.OnRemoteInstantiateEvent(this);
        // The local player never carries a marker, nor one seen from its own eyes.
        if (MarkerControls.IsInitialized && !NetView.IsMine && ViewMode == ViewMode.TPS && _playerMarkerTrigger is { } trigger) MarkerControls.Instance.RegisterObjectTrigger(trigger);
    }

    /// <summary>The networked object was destroyed: every part is reset before a failure of the manager's handling
    /// is thrown again, so the instance always goes back to the pool clean.</summary>
    public void OnReturnToPool()
    {
        ExceptionDispatchInfo? held = null;
        try
        {
            if (NetView.IsMine) PlayerManager.Instance.OnLocalDestroyEvent(this);
            else PlayerManager.Instance.OnRemoteDestroyEvent(this, PlayerId);
        }
        catch (Exception e)
        {
            held = ExceptionDispatchInfo.Capture(e);
        }

        DetachMainCamera();
        DetachFpsCamera();
        if (_playerMarkerTrigger is { } trigger)
        {
            if (MarkerControls.IsInitialized) MarkerControls.Instance.RemoveTrigger(trigger);
            trigger.OnReturnToPool();
        }

        foreach (Controller controller in _controllers) controller.OnReturnToPool();
        ViewMode = ViewMode.None;
        if (BipedMap is { } bound) PlayerTrash.Instance.Drop(bound);
        BipedMap = null;
        MeshLodGroup = null;
        PlayerId = -1;
        PlayerViewId = -1;
        Player = null;
        held?.Throw();
    }

    // ---- spawn, protection, death ----

    /// <summary>Announces the spawn to everybody (buffered for late joiners); only the owner may.</summary>
    public void Instantiate(PlayerSpawnData spawn)
    {
        ArgumentNullException.ThrowIfNull(spawn);
        if (!NetView.IsMine)
        {
            Log.Error("Can't Instantiate remote player");
            return;
        }

        if (GetHealth() > 0)
        {
            Log.Error("Can't instantiate player, already instantiated!");
            return;
        }

        NetView.Rpc(nameof(InstantiateViaServer), RpcTarget.AllBufferedViaServer, spawn.ToCallArguments());
    }

    /// <summary>Writes the owner's life properties on every client; a call not sent by the owner is dropped.</summary>
    [RemoteCall]
    public void InstantiateViaServer(int health, int armor, bool hasHelmet, bool untouchable, float untouchableDuration, MessageInfo info)
    {
        if (!IsFromOwner(info, nameof(InstantiateViaServer)) || Player is not { } player) return;
        player.SetHealth(Math.Clamp(health, 0, GetMaxHealth()));
        player.SetArmor(Math.Clamp(armor, 0, 100));
        player.SetHelmet(hasHelmet);
        player.SetUntouchable(untouchable);
        player.SetUntouchableDuration(untouchableDuration);
        player.SetSpawnTime(info.ServerTime);
        if (NetView.IsMine) PostInitialize();
    }

    /// <summary>Ends spawn protection for everybody (buffered); only the owner may.</summary>
    public void CancelUntouchable()
    {
        if (!NetView.IsMine)
        {
            Log.Error("Can't cancel untouchable remote player");
            return;
        }

        NetView.Rpc(nameof(CancelUntouchableViaServer), RpcTarget.AllBufferedViaServer);
    }

    [RemoteCall]
    public void CancelUntouchableViaServer(MessageInfo info)
    {
        if (IsFromOwner(info, nameof(CancelUntouchableViaServer))) Player?.SetUntouchable(false);
    }

    /// <summary>Announces the death to everybody (not buffered).</summary>
    public void Die() => NetView.Rpc(nameof(DieViaServer), RpcTarget.AllViaServer);

    /// <summary>On the owner's client the object goes; on every client the owner counts as having killed itself.
    /// Only the owner's own call is taken: a peer cannot kill another player this way.</summary>
    [RemoteCall]
    public void DieViaServer(MessageInfo info)
    {
        if (!IsFromOwner(info, nameof(DieViaServer)) || Player is not { } player) return;
        if (player.IsLocal) KillPlayer(Vector3.Zero);
        HitManager.Instance.Suicide(player);
    }

    /// <summary>Marks this object as the stale copy of a rejoined local player and announces its death.</summary>
    public void DestroyReconnectedInstance()
    {
        _reconnectedInstance = true;
        Die();
    }

    /// <summary>On every client when a hit left the owner dead: the cameras come off, and the owner's client announces
    /// the death (only its announcement is taken; another's would reach the server after the object had gone).</summary>
    public void OnWasKilled()
    {
        DetachMainCamera();
        DetachFpsCamera();
        if (NetView.IsMine) Die();
        if (MarkerControls.IsInitialized && _playerMarkerTrigger is { } trigger) MarkerControls.Instance.RemoveTrigger(trigger);
    }

    /// <summary>Destroys the networked object; the weapons drop with it unless this is a stale reconnected copy.</summary>
    public void KillPlayer(Vector3 dropDirection)
    {
        if (!_reconnectedInstance) WeaponryController.DropAllWeapons(dropDirection);
        DestroyPlayer();
    }

    /// <summary>Destroys the networked object for everybody; only the owner may.</summary>
    public void DestroyPlayer()
    {
        if (!NetView.IsMine || NetView.View is not { } view)
        {
            Log.Error("Can't destroy remote player");
            return;
        }

        RoomService.Client.Destroy(view);
    }

    // ---- frames ----

    /// <summary>The owner's frame: advances <see cref="LocalTime"/> and runs the frame's commands.</summary>
    public void SetInputs(PlayerInputs inputs, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        LocalTime += deltaTime;
        _aimCommands.DeltaAimAngles = inputs.DeltaAimAngles;
        AimController.ExecuteCommands(_aimCommands, deltaTime, LocalTime);
        var movement = new MovementControllerCmd(inputs.Horizontal, inputs.Vertical, inputs.IsToJump, inputs.IsCrouching);
        MovementController.ExecuteCommands(movement, deltaTime, LocalTime);
        AnimController.ExecuteCommands(NoAnimCommands, deltaTime, LocalTime);
        WeaponryControllerCmd weaponry = _weaponryCommands;
        WeaponControllerCmd weapon = weaponry.WeaponControllerCmd;
        (weapon.ToFire, weapon.ToReload, weapon.ToAim, weapon.ToAction, weapon.ToInspect) = (inputs.IsToFire, inputs.IsToReload, inputs.IsToAim, inputs.IsToAction, inputs.IsToInspect);
        (weaponry.SlotIndex, weaponry.ToDrop, weaponry.ToPickup) = (inputs.SwitchToWeapon, inputs.IsToDrop, inputs.IsToPickup);
        WeaponryController.ExecuteCommands(weaponry, deltaTime, LocalTime);
        PlayerHitController.LocalTime = LocalTime;
    }

    /// <summary>The owner's whole snapshot for the stream.</summary>
    public PlayerSnapshot GetSnapshot() => GetSnapshot(new PlayerSnapshot());

    /// <summary>Fills <paramref name="snapshot"/> with the owner's clock and sections.</summary>
    public PlayerSnapshot GetSnapshot(PlayerSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        snapshot.time = LocalTime;
        snapshot.AnimSnapshot = AnimController.GetSnapshot();
        snapshot.MovementSnapshot = MovementController.GetSnapshot();
        snapshot.AimingSnapshot = AimController.GetSnapshot();
        snapshot.WeaponrySnapshot = WeaponryController.GetSnapshot();
        return snapshot;
    }

    /// <summary>Applies one interpolated snapshot on a copy that is not the owner's.</summary>
    public void SetSnapshot(PlayerSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        AnimController.SetSnapshot(snapshot.AnimSnapshot);
        AimController.SetSnapshot(snapshot.AimingSnapshot);
        MovementController.SetSnapshot(snapshot.MovementSnapshot);
        WeaponryController.SetSnapshot(snapshot.WeaponrySnapshot);
    }

    protected override void Update()
    {
        foreach (Controller controller in _controllers) controller.OnUpdate();
    }

    protected override void LateUpdate()
    {
        foreach (Controller controller in _controllers) controller.OnLateUpdate();
    }

    // ---- view ----

    public void SetTPSView()
    {
        if (ViewMode == ViewMode.TPS) return;
        SetBipedMap(_characterBiped ?? throw NotPreInitialized());
        SetViewMode(ViewMode.TPS);
    }

    public void SetFPSView()
    {
        if (ViewMode == ViewMode.FPS) return;
        SetBipedMap(_armsBiped ?? throw NotPreInitialized());
        SetViewMode(ViewMode.FPS);
    }

    public void SetBipedMap(BipedMap newBipedMap)
    {
        ArgumentNullException.ThrowIfNull(newBipedMap);
        PlayerTrash.Instance.Return(newBipedMap);
        newBipedMap.Transform.LocalPosition = Vector3.Zero;
        newBipedMap.Transform.LocalRotation = Quaternion.Identity;
        if (BipedMap is { } old) PlayerTrash.Instance.Drop(old);
        BipedMap = newBipedMap;
        MeshLodGroup = newBipedMap.GetRequireComponent<SkinnedMeshLodGroup>();
        foreach (Controller controller in _controllers) controller.OnBipedMapSet(newBipedMap);
        SetCharacterVisible(IsCharacterVisible);
    }

    public void SetViewMode(ViewMode viewMode)
    {
        ViewMode = viewMode;
        foreach (Controller controller in _controllers) controller.OnViewModeSet(viewMode);
    }

    public void SetCharacterVisible(bool isEnabled)
    {
        IsCharacterVisible = isEnabled;
        MeshLodGroup?.SetMeshRenderesEnabled(isEnabled);
        // Casts meet the coarse trigger only while the character is shown.
        if (PlayerHitController is { Trigger: { } trigger }) trigger.Enabled = isEnabled;
        WeaponryController?.SetWeaponsVisible(isEnabled);
    }

    // ---- cameras ----

    /// <summary>Attaches the main camera's follower (added when the camera has none) at the main camera holder.</summary>
    public void SetMainCamera(Camera mainCamera)
    {
        ArgumentNullException.ThrowIfNull(mainCamera);
        _mainCamera = mainCamera;
        PlayerMainCamera follower = mainCamera.GetComponent<PlayerMainCamera>() ?? mainCamera.SceneObject.AddComponent<PlayerMainCamera>();
        follower.AttachToPlayer(this, _mainCameraHolder ?? Transform);
    }

    /// <summary>Attaches the first-person camera's component (added when the camera has none) at the first-person camera holder.</summary>
    public void SetFpsCamera(Camera fpsCamera)
    {
        ArgumentNullException.ThrowIfNull(fpsCamera);
        _fpsCamera = fpsCamera;
        PlayerFPSCamera follower = fpsCamera.GetComponent<PlayerFPSCamera>() ?? fpsCamera.SceneObject.AddComponent<PlayerFPSCamera>();
        follower.AttachToPlayer(this, _fpsCameraHolder?.Transform ?? Transform);
    }

    public void ResetMainCamera() => _mainCamera = null;

    /// <summary>The viewed player's hit shakes the main camera toward the shot; grenades shake it their own way.</summary>
    public void OnHit(HitData hitData)
    {
        ArgumentNullException.ThrowIfNull(hitData);
        if (_mainCamera is { IsDestroyed: false } camera && !hitData.WeaponId.IsGrenade() && camera.GetComponent<PlayerMainCamera>() is { } follower)
            follower.PlayHitShake(hitData);
    }

    public void ResetFpsCamera() => _fpsCamera = null;

    // ---- queries ----

    /// <summary>The controller of exactly type T, or null.</summary>
    public T? GetController<T>()
        where T : Controller => _controllerByType.TryGetValue(typeof(T), out Controller? found) ? (T)found : null;

    public int GetHealth() => OwnerProperties()?.GetHealth() ?? 0;

    public int GetArmor() => OwnerProperties()?.GetArmor() ?? 0;

    public bool HasHelmet() => OwnerProperties()?.HasHelmet() ?? false;

    public bool IsDeath() => OwnerProperties()?.IsDead() ?? true;

    public int GetMaxHealth() => _team == Team.Ct ? MaxCtHealth : MaxTrHealth;

    /// <summary>The side of the last initialisation, also while pooled.</summary>
    public Team GetTeam() => _team;

    // ---- occlusion ----

    public void OnOcclusionBecameInvisible()
    {
        if (BipedMap is { } bound) PlayerTrash.Instance.Drop(bound);
        WeaponryController?.SetWeaponsVisible(false);
    }

    public void OnOcclusionBecameVisible()
    {
        if (BipedMap is not { } bound) return;
        PlayerTrash.Instance.Return(bound);
        MeshLodGroup?.SetMeshRenderesEnabled(IsCharacterVisible);
        WeaponryController?.SetWeaponsVisible(IsCharacterVisible);
    }

    public void OnOcclusionPostBecameVisible() { }

    private static InvalidOperationException NotPreInitialized() =>
        new($"The player has no rigs; the pool calls {nameof(PreInitialize)} before handing it out.");

    private RoomPlayer? OwnerProperties() =>
        Player ?? RoomService.Client.CurrentRoom?.GetPlayer(NetView.View?.OwnerActorNumber ?? PlayerId);

    private bool IsFromOwner(MessageInfo info, string call)
    {
        if (info.Sender is { } sender && sender.ActorNumber == PlayerId) return true;
        Log.Warning("{0} on player {1} dropped: sent by {2}, not by its owner", call, PlayerId, info.Sender?.ActorNumber ?? 0);
        return false;
    }

    private void PrepareCharacterBipedMap(BipedMap characterBiped)
    {
        _characterBiped = characterBiped;
        characterBiped.Transform.SetParent(Transform, keepWorldPose: true);
        CharacterMeshLodGroup = characterBiped.GetRequireComponent<SkinnedMeshLodGroup>();
        foreach (Controller controller in _controllers) controller.PrepareCharacterBipedMap(characterBiped);
        PlayerTrash.Instance.Register(characterBiped);
        PlayerTrash.Instance.Drop(characterBiped);
    }

    private void PrepareArmsBipedMap(BipedMap armsBiped)
    {
        _armsBiped = armsBiped;
        armsBiped.Transform.SetParent(Transform, keepWorldPose: true);
        foreach (Controller controller in _controllers) controller.PrepareArmsBipedMap(armsBiped);
        PlayerTrash.Instance.Register(armsBiped);
        PlayerTrash.Instance.Drop(armsBiped);
    }

    // A camera that moved on to another player stays where it is.
    private void DetachMainCamera()
    {
        if (_mainCamera is { IsDestroyed: false } camera && camera.GetComponent<PlayerMainCamera>() is { } follower && follower.PlayerController == this) follower.DetachFromPlayer();
        ResetMainCamera();
    }

    private void DetachFpsCamera()
    {
        if (_fpsCamera is { IsDestroyed: false } camera && camera.GetComponent<PlayerFPSCamera>() is { } follower && follower.PlayerController == this) follower.DetachFromPlayer();
        ResetFpsCamera();
    }
}
