using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player.Occlusion;
using Tarnwick.Brakmoor.Player.Ragdoll;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Player.Hit;

/// <summary>Makes a player hittable and carries every hit on it through the room: a coarse trigger around the body and
/// per-bone hitboxes for precise casts, the entries through which weapons report hits, the buffered remote call
/// "HitViaServer", and on every client the victim's side of an applied hit (listeners, slow-down, death and ragdoll).</summary>
public sealed class PlayerHitController : Controller
{
    public const float MaxSequentalHits = 3f;
    public const string HitViaServerCall = nameof(HitViaServer);

    private static readonly Log Log = Log.Create(typeof(PlayerHitController));

    [SerializeField] private PlayerHitboxConfig? _config;
    [SerializeField] private WeaponId _testWeapon = WeaponId.AKR;

    [NonSerialized] private readonly Dictionary<BipedMap.Bip, PlayerHitbox> _playerHitboxes = [];
    private PlayerController _playerController = null!;
    private PlayerOcclusionController _playerOcclusionController = null!;
    private RoomPlayer? _lastShooter;
    private IPlayerHitListener[] _listeners = [];
    private bool _setOcclusionInvisible;
    private float _lastHitTime;
    private float _lastHitAffectDuration;
    private float _currentHitAffectProgress;

    public PlayerHitboxConfig Config
    {
        get => _config ?? throw new InvalidOperationException("The hit controller has no hitbox configuration; the player template sets it.");
        set => _config = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The slow-down curve handed to the movement at each applied hit.</summary>
    public AnimationCurve HitAffectCurve { get; set; } = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    /// <summary>The weapon whose slow-down the development key plays.</summary>
    public WeaponId TestWeapon
    {
        get => _testWeapon;
        set => _testWeapon = value;
    }

    public PlayerController PlayerController => _playerController;

    /// <summary>The shooter of the last hit message received for this player, applied or not.</summary>
    public RoomPlayer? LastShooter => _lastShooter;

    /// <summary>The owner's clock, copied by the root at the end of each of its frames; 0 on other copies.</summary>
    public float LocalTime { get; set; }

    public CapsuleCollider Trigger { get; set; } = null!;

    public IReadOnlyDictionary<BipedMap.Bip, PlayerHitbox> Hitboxes => _playerHitboxes;

    /// <summary>On the victim, for every applied hit.</summary>
    public event Action<HitData>? OnHit;

    /// <summary>On the shooter, with the victim's root, each time its weapon reports a hit on another player.</summary>
    public event Action<PlayerController>? OnHitCharacter;

    public override void OnPreInitialize()
    {
        base.OnPreInitialize();
        _playerController = this.GetRequireComponent<PlayerController>();
        _playerOcclusionController = this.GetRequireComponent<PlayerOcclusionController>();
        _listeners = GetComponents<IPlayerHitListener>();
        CreateTrigger();
        _lastShooter = null;
    }

    /// <summary>Each spawn starts without a shooter and, unlike a hit series of the last life, without a slow-down series.</summary>
    public override void OnInitialize(Team team)
    {
        base.OnInitialize(team);
        _lastShooter = null;
        LocalTime = 0f;
        // The clock restarts at 0: an old hit time would make the first hits of a life count as a series.
        _lastHitTime = 0f;
        _lastHitAffectDuration = 0f;
        _currentHitAffectProgress = 0f;
    }

    public override void PrepareCharacterBipedMap(BipedMap bipedMap)
    {
        base.PrepareCharacterBipedMap(bipedMap);
        ArgumentNullException.ThrowIfNull(bipedMap);
        _playerHitboxes.Clear();
        foreach (PlayerHitboxConfig.HitboxConfig entry in Config.hitboxes)
        {
            Transform bone = bipedMap.GetBone(entry.bone)
                ?? throw new InvalidOperationException($"The character rig '{bipedMap.SceneObject.Name}' has no bone {entry.bone} for its hitbox.");
            _playerHitboxes[entry.bone] = ConfigureBone(bone.SceneObject, entry);
        }
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Development.IsOn && Input.GetKeyDown(KeyCode.O))
            ProcessHitDelay(WeaponManager.Instance.GetParameters(_testWeapon), new HitData());
    }

    // ---- the precise hit window ----

    /// <summary>Opens the bone hitboxes for a precise cast; a player the camera cannot see is shown for its length.</summary>
    public void EnableBoneHit()
    {
        _setOcclusionInvisible = false;
        if (!_playerOcclusionController.IsVisible)
        {
            _playerOcclusionController.SetVisible(true);
            _setOcclusionInvisible = true;
        }

        Trigger.Enabled = false;
        foreach (PlayerHitbox hitbox in _playerHitboxes.Values) hitbox.Enable();
    }

    public void DisableBoneHit()
    {
        if (_setOcclusionInvisible && _playerOcclusionController.IsVisible)
        {
            _playerOcclusionController.SetVisible(false);
            _setOcclusionInvisible = false;
        }

        Trigger.Enabled = true;
        foreach (PlayerHitbox hitbox in _playerHitboxes.Values) hitbox.Disable();
    }

    // ---- reporting a hit, on the client that resolved it ----

    /// <summary>A gun's or knife's hit on this player, resolved by the shooter's client.</summary>
    /// <exception cref="ArgumentNullException">"shooter" is missing; nothing is sent.</exception>
    public void StrictHit(HitData hitData, PlayerHitController shooter)
    {
        ArgumentNullException.ThrowIfNull(hitData);
        ArgumentNullException.ThrowIfNull(shooter);
        shooter.OnHitOtherCharacter(this);
        Hit(hitData, shooter.Player, shooter.NetViewId, shooter.PlayerController.NetworkController.PacketId);
    }

    /// <summary>Area damage (grenades, the bomb), resolved by the victim's own client; without a shooter the local player is credited.</summary>
    public void Hit(HitData hitData, PlayerHitController? shooter)
    {
        ArgumentNullException.ThrowIfNull(hitData);
        if (shooter is not null)
        {
            shooter.OnHitOtherCharacter(this);
            Hit(hitData, shooter.Player, 0, 0);
            return;
        }

        Hit(hitData, RoomService.Client.LocalPlayer ?? throw new InvalidOperationException("Hits are sent in a room."), 0, 0);
    }

    /// <summary>Sends the message to every client through the server, buffered for late joiners; nothing is applied
    /// before the call comes back. Exactly the written bytes travel, since the room keeps every hit of the match.</summary>
    public void Hit(HitData hitData, RoomPlayer shooter, int shooterViewId, int shooterPacketId)
    {
        ArgumentNullException.ThrowIfNull(hitData);
        ArgumentNullException.ThrowIfNull(shooter);
        var writer = new MessageWriter();
        hitData.Serialize(writer);
        NetView.Rpc(HitViaServerCall, RpcTarget.AllBufferedViaServer, writer.ToArray(), shooter, shooterViewId, shooterPacketId);
    }

    /// <summary>Run on the shooter's controller: the hit marker hears of it, and the shooter's listeners when it may damage the victim.</summary>
    public void OnHitOtherCharacter(PlayerHitController victim)
    {
        ArgumentNullException.ThrowIfNull(victim);
        OnHitCharacter?.Invoke(victim.PlayerController);
        if (!HitManager.Instance.CanGiveDamage(Player, victim.Player)) return;
        foreach (IPlayerHitListener listener in _listeners) listener.OnGivePlayerHit();
    }

    // ---- receiving, on every client in the server's order ----

    /// <summary>Applies a hit message on this client. Only the named shooter (direct hits) or the victim's owner (area
    /// damage its own client resolved) may send one; a forged or unreadable call, or one whose shooter has left the
    /// room, is dropped with a warning on every client alike.</summary>
    [RemoteCall]
    public void HitViaServer(byte[] data, RoomPlayer? shooter, int shooterViewId, int shooterPacketId, MessageInfo info)
    {
        _ = (shooterViewId, shooterPacketId);
        if (_playerController.Player is not { } victim) return;
        int sender = info.Sender?.ActorNumber ?? 0;
        if (shooter is null)
        {
            Log.Warning("Hit on {0} from {1} dropped: its shooter is not in the room", victim.ActorNumber, sender);
            return;
        }

        if (sender != shooter.ActorNumber && sender != victim.ActorNumber)
        {
            Log.Warning("Hit on {0} dropped: sent by {1}, who is neither its shooter {2} nor the victim", victim.ActorNumber, sender, shooter.ActorNumber);
            return;
        }

        _lastShooter = shooter;
        var hitData = new HitData();
        try
        {
            hitData.Deserialize(new MessageReader(data ?? []));
        }
        catch (MessageFormatException ex)
        {
            Log.Warning("Hit on {0} from {1} dropped: {2}", victim.ActorNumber, sender, ex.Message);
            return;
        }

        HitManager.Instance.Hit(shooter, victim, info.ServerTime, hitData, OnHitEvent);
    }

    // ---- the victim's side of an applied hit ----

    private void OnHitEvent(HitEventArgs args)
    {
        EmitBlood(args);
        foreach (IPlayerHitListener listener in _listeners) RoomNetworkExtension.Safe(() => listener.OnPlayerHit(args));
        ProcessHitDelay(args.Weapon, args.HitData);
        OnHit?.Invoke(args.HitData);
        if (!args.Victim.IsDead()) return;
        if (!_playerOcclusionController.IsVisible) _playerOcclusionController.SetVisible(true);
        _playerController.OnWasKilled();
        CreateRagdoll(args.HitData, args.Shooter);
        if (args.Victim.IsLocal) _playerController.KillPlayer(args.HitData.Direction);
    }

    // The viewed player's own body in first person bleeds only from the killing hit; a bomb's hit has no point.
    private void EmitBlood(HitEventArgs args)
    {
        if (!CharacterImpactsEmitter.IsInitialized || args.HitData.Hits.Length == 0) return;
        Vector3 point = args.HitData.GetFirstHit().Point;
        if (point == Vector3.Zero) return;
        bool seen = _playerController.ViewMode == ViewMode.FPS
            ? args.Victim.IsDead()
            : _playerController.ViewMode == ViewMode.TPS && OcclusionControl.IsInitialized && OcclusionControl.Instance.IsVisible(point);
        if (seen) CharacterImpactsEmitter.Instance.Emit(point, args.HitData.Direction, args.Shooter.IsLocal);
    }

    private void CreateRagdoll(HitData hitData, RoomPlayer shooter)
    {
        // The arms rig of a first-person view has no body: the ragdoll takes the character rig, stood where the player is.
        if (_playerController.CharacterBipedMap is { } bipedMap)
        {
            if (bipedMap != _playerController.BipedMap)
            {
                bipedMap.Transform.Position = Transform.Position;
                bipedMap.Transform.Rotation = Transform.Rotation;
            }

            var parameters = new SimulateParameters(_playerController.PlayerId, SceneObject.Name, bipedMap, _playerController.MovementController.Velocity);
            RagdollManager.Instance.Simulate(parameters, hitData, shooter);
        }

        _playerController.SetCharacterVisible(false);
    }

    /// <summary>Slows the player by the weapon's hit parameters: hits inside each other's window blend from the least to
    /// the most effect over three steps; a shotgun slows by the share of its pellets that struck.</summary>
    internal void ProcessHitDelay(WeaponParameters weapon, HitData hitData)
    {
        _currentHitAffectProgress = LocalTime - _lastHitTime < _lastHitAffectDuration ? Math.Min(MaxSequentalHits, _currentHitAffectProgress + 1f) : 0f;
        float t = _currentHitAffectProgress / MaxSequentalHits;
        if (weapon is GunParameters { AmmunitionType: AmmunitionType.ShotgunShell } gun && gun.ShotgunShellParameters.BulletCount > 0)
            t = (float)hitData.Hits.Length / gun.ShotgunShellParameters.BulletCount;
        WeaponHitDelayParameters delay = weapon.HitDelayParameters;
        float multiplier = delay.MinHitAffect + ((delay.MaxHitAffect - delay.MinHitAffect) * Math.Clamp(t, 0f, 1f));
        _playerController.MovementController.SetDelay(HitAffectCurve, multiplier, delay.HitDuration);
        _lastHitTime = LocalTime;
        _lastHitAffectDuration = delay.HitAffectDuration;
    }

    private void CreateTrigger()
    {
        var trigger = new SceneObject(Tags.PlayerHitTrigger) { Tag = Tags.PlayerHitTrigger, Layer = LayerNames.ToLayer(Layers.PlayerHitboxName) };
        trigger.Transform.SetParent(Transform, keepWorldPose: false);
        trigger.Transform.LocalPosition = Vector3.Zero;
        trigger.Transform.LocalRotation = Quaternion.Identity;
        CapsuleCollider capsule = trigger.AddComponent<CapsuleCollider>();
        PlayerHitboxConfig.HitboxConfig shape = Config.trigger;
        capsule.Center = shape.center;
        capsule.Direction = shape.direction;
        capsule.Height = shape.height;
        capsule.Radius = shape.radius;
        capsule.IsTrigger = true;
        Trigger = capsule;
    }

    private PlayerHitbox ConfigureBone(SceneObject bone, PlayerHitboxConfig.HitboxConfig entry)
    {
        PlayerHitbox hitbox = bone.GetComponent<PlayerHitbox>() ?? bone.AddComponent<PlayerHitbox>();
        hitbox.PlayerHitController = this;
        hitbox.Initialize(entry, Config.layer);
        return hitbox;
    }
}
