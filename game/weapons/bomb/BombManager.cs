using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Player.Weaponry;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Inventory.Bomb;

/// <summary>The networked scene singleton of a bomb-defuse round: who carries the bomb, its plant, who defuses it, the
/// fuse and the defuse timing, the one announced result and the explosion's damage to the local player.</summary>
/// <remarks>Every call goes through the server to everybody, the sender included, so all clients run them in one order
/// and keep the same first claim, the same sapper and the same result. Each receiver checks that the player the call
/// names (carrier, sapper) is its stamped sender, and that the rescue comes from the master; a call that no longer fits
/// this client's state is logged and dropped.</remarks>
public sealed class BombManager : SceneNetBehavior<BombManager>, IBombService
{
    public const int NotInit = -2;
    public const int NotSet = -1;

    private int _bomberViewId = NotInit;
    private Vector3 _bombPosition;
    private Vector3 _bombDirection;
    private int _sapperViewId = NotSet;
    private float _defuseDuration;
    private WeaponryController? _weaponryController;
    private PlayerHitController? _hitController;
    private IBombListener? _bombListener;
    private PlantedBombController? _controller;
    private BombParameters? _bombParameters;
    private BombExtendedParameters? _extendedParameters;
    private float _shortestDefuseDuration;
    private bool _done;
    private bool _doneViaServer;
    private bool _claimPending;
    private WeaponDropManager? _dropManager;

    public BombSite[] BombSites { get; private set; } = [];

    /// <summary>A start or break of a defuse sent by this client is on its way.</summary>
    public bool IsDefuseLock { get; private set; }

    /// <summary>Server time of the accepted start of the current defuse, in seconds.</summary>
    public double DefuseStartServerTime { get; private set; }

    /// <summary>Engine time at which this client received the accepted start.</summary>
    public float DefuseStartTime { get; private set; }

    /// <summary>Server time of the plant message, in seconds.</summary>
    public double PlantServerTime { get; private set; }

    public bool IsDefused { get; private set; }

    public RoomPlayer? FinalBomber { get; private set; }

    public RoomPlayer? FinalSapper { get; private set; }

    public BombParameters BombParameters => _bombParameters ?? throw NotInstantiated();

    public PlantedBombController PlantedBomb => _controller ?? throw NotInstantiated();

    public int BomberViewId => _bomberViewId;

    public int SapperViewId => _sapperViewId;

    /// <summary>The carrier's actor number.</summary>
    public int BomberId => NetBehavior.ToOwnerId(_bomberViewId);

    public bool IsBomberInitialized => _bomberViewId != NotInit;

    /// <summary>The local player's weapon slots are bound (from its first frame until it goes back to its pool).</summary>
    public bool IsPlayerBound => _weaponryController is not null;

    public bool IsBomberMe => _weaponryController is { } weaponry && weaponry.NetView.ViewId == _bomberViewId;

    public bool IsSapperMe => _weaponryController is { } weaponry && weaponry.NetView.ViewId == _sapperViewId;

    /// <summary>A sapper is named, its player object exists and its owner lives.</summary>
    public bool IsSapperExists =>
        _sapperViewId != NotSet && RoomService.Client.FindView(_sapperViewId) is { IsDestroyed: false } view && view.Owner is { } owner && !owner.IsDead();

    public bool IsBombPlanted => _controller is { IsPlanted: true };

    public bool IsDone => _doneViaServer;

    public bool IsDetonated => _doneViaServer && !IsDefused;

    /// <exception cref="InvalidOperationException">The bomb has not detonated.</exception>
    public double DetonatedTime => IsDetonated ? PlantServerTime + BombParameters.DetonationDuration : throw new InvalidOperationException("Bomb is not detonated");

    /// <exception cref="InvalidOperationException">The bomb has not been defused.</exception>
    public double DefuseTime => IsDefused ? DefuseStartServerTime + _defuseDuration : throw new InvalidOperationException("Bomb is not defused");

    /// <summary>Fuse seconds left by the room's server clock (the bomb timer shows it).</summary>
    public double TimeLeftBeforeDetonation => PlantServerTime + BombParameters.DetonationDuration - RoomService.Client.ServerTime;

    public bool IsDefuseTime => _sapperViewId != NotSet && Time.ScaledTime - DefuseStartTime >= _defuseDuration;

    public bool IsDetonateTime => Time.ScaledTime - PlantedBomb.PlantTime >= BombParameters.DetonationDuration;

    public bool IsBomber(NetView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return view.ViewId == _bomberViewId;
    }

    public bool IsBomberPlayer(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return _bomberViewId > 0 && BomberId == player.ActorNumber;
    }

    /// <exception cref="InvalidOperationException">The level has no bomb site.</exception>
    public override void OnInstantiate(object?[] data)
    {
        BombSites = SceneObject.FindAllOfType<BombSite>();
        if (BombSites.Length == 0) throw new InvalidOperationException("BombSite's not found");
        _bombParameters = (BombParameters)WeaponUtility.LoadWeapon(WeaponId.Bomb);
        var soundParameters = (BombSoundParameters)WeaponUtility.LoadSoundParameters(WeaponId.Bomb);
        _extendedParameters = WeaponUtility.LoadExtendedParameters<BombExtendedParameters>(WeaponId.Bomb);
        _shortestDefuseDuration = new[] { WeaponId.Defuser, WeaponId.DefuseKit }
            .Select(id => ((DefuseKitParameters)WeaponUtility.LoadWeapon(id)).DefuseDuration)
            .Min();
        var bomb = new SceneObject(PlantedBombController.GameObjectName);
        bomb.Transform.SetParent(Transform, keepWorldPose: false);
        _controller = bomb.AddComponent<PlantedBombController>();
        _controller.PreInitialize(_bombParameters, soundParameters, _extendedParameters);
        if (WeaponDropManager.IsInitialized)
        {
            _dropManager = WeaponDropManager.Instance;
            _dropManager.WeaponDropEvent += OnWeaponDrop;
            _dropManager.WeaponTakeEvent += OnWeaponTake;
            _dropManager.DropRule = MayDrop;
        }
        else
        {
            Log.Warning("No weapons on the ground in this match: a dropped bomb stays where it falls");
        }
    }

    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        if (_dropManager is { } drops)
        {
            drops.WeaponDropEvent -= OnWeaponDrop;
            drops.WeaponTakeEvent -= OnWeaponTake;
            drops.DropRule = (_, _) => true;
            _dropManager = null;
        }

        Clear();
        if (_controller is { } planted) SceneObject.Destroy(planted.SceneObject);
        _controller = null;
    }

    public void Clear()
    {
        _sapperViewId = NotSet;
        _bomberViewId = NotInit;
        _done = false;
        _doneViaServer = false;
        _claimPending = false;
        IsDefused = false;
        IsDefuseLock = false;
        FinalBomber = null;
        FinalSapper = null;
        _controller?.OnReturnToPool();
    }

    public void BindPlayer(WeaponryController weaponryController, PlayerHitController hitController)
    {
        ArgumentNullException.ThrowIfNull(weaponryController);
        ArgumentNullException.ThrowIfNull(hitController);
        Log.Debug("BindPlayer");
        _weaponryController = weaponryController;
        _hitController = hitController;
    }

    public void UnbindPlayer(WeaponryController weaponryController)
    {
        Log.Debug("UnbindPlayer");
        if (!ReferenceEquals(_weaponryController, weaponryController)) return;
        _weaponryController = null;
        _hitController = null;
    }

    public IBombListener? BombListener => _bombListener;

    public void SetBombListener(IBombListener? bombListener) => _bombListener = bombListener;

    // ---- queries ----

    public bool IsInBombSite(Transform playerTransform)
    {
        ArgumentNullException.ThrowIfNull(playerTransform);
        return IsInBombSite(playerTransform.Position);
    }

    public bool IsInBombSite(Vector3 position) => BombSites.Any(site => site.IsInZone(position));

    /// <summary>Whether the held bomb stands in a site; the mode hears either way.</summary>
    public bool CanPlantBomb(BombController bomb)
    {
        ArgumentNullException.ThrowIfNull(bomb);
        bool inSite = IsInBombSite(bomb.Transform);
        if (inSite) _bombListener?.OnBombPlanting();
        else _bombListener?.OnBombPlantError();
        return inSite;
    }

    /// <summary>The planted bomb is within <paramref name="defuseDistance"/> of the local player's eye and has no result yet.</summary>
    /// <exception cref="InvalidOperationException">No player is bound.</exception>
    public bool CanDefuse(float defuseDistance)
    {
        WeaponryController weaponry = _weaponryController ?? throw new InvalidOperationException("Weaponry is null");
        if (!IsBombPlanted || _doneViaServer) return false;
        return Vector3.Distance(weaponry.CurrentWeaponPosition, GetBombPosition()) <= defuseDistance;
    }

    /// <exception cref="InvalidOperationException">The bomb is not planted.</exception>
    public Transform GetBombTransform() => IsBombPlanted ? _controller!.Transform : throw new InvalidOperationException("Bomb is not planted");

    public Vector3 GetBombPosition() => GetBombTransform().Position;

    public BombSite? GetPlantedBombSite()
    {
        Vector3 position = GetBombPosition();
        return BombSites.FirstOrDefault(site => site.IsInZone(position));
    }

    // ---- carrier ----

    /// <summary>Claims the round's bomb for the local player; the first claim the server relays wins everywhere.</summary>
    /// <exception cref="InvalidOperationException">No player is bound, or a carrier is known already.</exception>
    public void SetInitBomberIsMe()
    {
        WeaponryController weaponry = _weaponryController ?? throw new InvalidOperationException("Player not binded");
        if (_bomberViewId != NotInit) throw new InvalidOperationException("Bomber already initialized");
        if (_claimPending) return;
        _claimPending = true;
        NetView.Rpc(nameof(SetInitBomberIsMeViaServer), RpcTarget.AllBufferedViaServer, weaponry.NetView.ViewId, weaponry.CurrentWeaponPosition, weaponry.CurrentWeaponDirection);
    }

    [RemoteCall]
    public void SetInitBomberIsMeViaServer(int bomberViewId, Vector3 position, Vector3 forward, MessageInfo info)
    {
        Log.Debug(nameof(SetInitBomberIsMeViaServer));
        if (!IsNamedBySender(bomberViewId, info, nameof(SetInitBomberIsMeViaServer))) return;
        if (IsLocalMessage(info)) _claimPending = false;
        if (_bomberViewId != NotInit)
        {
            Log.Warning("Init bomber already initialized!");
            return;
        }

        _bomberViewId = bomberViewId;
        Log.Debug($"BomberId changed to {bomberViewId}");
        _bombPosition = position;
        _bombDirection = forward;
        TakeStep();
    }

    /// <summary>Master only: drops the bomb of a carrier who is gone, at its last eye point along its last look.</summary>
    public void FixInactiveBomber()
    {
        Log.Debug(nameof(FixInactiveBomber));
        Vector3 position = _bombPosition;
        Vector3 direction = _bombDirection;
        if (PlayerManager.Instance.GetController(BomberId) is { WeaponryController: { } weaponry })
        {
            position = weaponry.CurrentWeaponPosition;
            direction = weaponry.CurrentWeaponDirection;
        }

        NetView.Rpc(nameof(FixInactiveBomberViaServer), RpcTarget.AllBufferedViaServer, _bomberViewId, position, direction);
    }

    [RemoteCall]
    public void FixInactiveBomberViaServer(int bomberViewId, Vector3 position, Vector3 direction, MessageInfo info)
    {
        Log.Debug($"FixInactiveBomberViaServer position = {position}, direction = {direction}");
        if (info.Sender is not { IsMasterClient: true })
        {
            Log.Warning("FixInactiveBomberViaServer dropped: sent by {0}, not the master", info.Sender?.ActorNumber ?? 0);
            return;
        }

        if (bomberViewId != _bomberViewId || bomberViewId < 0)
        {
            Log.Warning("DropBombViaServer ignored!");
            return;
        }

        if (_dropManager is not { } drops)
        {
            Log.Warning("FixInactiveBomberViaServer dropped: no weapons on the ground in this match");
            return;
        }

        DropStep();
        // Its drop event sets the carrier to none, as for any dropped bomb.
        drops.DropInternal(new WeaponDropData { WeaponId = WeaponId.Bomb, Position = position, Velocity = direction });
    }

    public override void OnPlayerActivityChanged(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.IsInactive && IsCarrierGoneFor(player)) FixInactiveBomber();
    }

    public override void OnPlayerLeftRoom(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (IsCarrierGoneFor(player)) FixInactiveBomber();
    }

    public override void OnMasterClientSwitched(RoomPlayer newMaster)
    {
        if (!RoomService.Client.IsMasterClient || _bomberViewId < 0 || _controller is null) return;
        bool gone = RoomService.Client.FindView(_bomberViewId) is not { IsDestroyed: false } view || view.Owner is not { IsInactive: false };
        if (gone) FixInactiveBomber();
    }

    // ---- plant ----

    /// <summary>The held bomb completed its plant here.</summary>
    public void PlantBomb(Vector3 position, float yRotation)
    {
        Log.Debug(nameof(PlantBomb));
        NetView.Rpc(nameof(PlantBombViaServer), RpcTarget.AllBufferedViaServer, _bomberViewId, position, yRotation);
    }

    [RemoteCall]
    public void PlantBombViaServer(int bomberViewId, Vector3 position, float yRotation, MessageInfo info)
    {
        Log.Debug(nameof(PlantBombViaServer));
        if (!IsNamedBySender(bomberViewId, info, nameof(PlantBombViaServer))) return;
        if (bomberViewId != _bomberViewId)
        {
            Log.Warning("Invalid bomber, expected {0}, actual {1}", _bomberViewId, bomberViewId);
            return;
        }

        if (!float.IsFinite(yRotation) || !IsFinite(position))
        {
            Log.Warning("PlantBombViaServer dropped: the place is not a number");
            return;
        }

        PlantedBomb.Plant(position, yRotation, info.ServerTime, () => _bombListener?.OnBombBeepSignal());
        FinalBomber = RoomService.Client.CurrentRoom?.GetPlayer(BomberId);
        _bomberViewId = NotSet;
        PlantServerTime = info.ServerTime;
        _bombListener?.OnBombPlanted(FinalBomber, BombParameters.DetonationDuration);
    }

    // ---- defuse ----

    /// <summary>Asks to become the sapper, naming the sapper this client sees; sent only in reach with no living sapper.</summary>
    public void StartDefuse(float defuseDistance, float defuseDuration)
    {
        if (IsDefuseLock || !CanDefuse(defuseDistance) || IsSapperExists) return;
        IsDefuseLock = true;
        NetView.Rpc(nameof(StartDefuseViaServer), RpcTarget.AllBufferedViaServer, _weaponryController!.NetView.ViewId, _sapperViewId, defuseDuration);
    }

    [RemoteCall]
    public void StartDefuseViaServer(int sapperViewId, int currentSapperViewId, float defuseDuration, MessageInfo info)
    {
        Log.Debug(nameof(StartDefuseViaServer));
        if (!IsNamedBySender(sapperViewId, info, nameof(StartDefuseViaServer))) return;
        if (IsLocalMessage(info))
        {
            IsDefuseLock = false;
            _bombListener?.OnDefusingBomb();
        }

        if (!IsBombPlanted)
        {
            Log.Warning("StartDefuseViaServer dropped: Bomb is not planted");
            return;
        }

        if (!(float.IsFinite(defuseDuration) && defuseDuration > 0f && defuseDuration >= _shortestDefuseDuration))
        {
            Log.Warning("StartDefuseViaServer dropped: a defuse of {0} s is shorter than any kit allows ({1} s)", defuseDuration, _shortestDefuseDuration);
            return;
        }

        // Compare-and-set: only the request that saw the sapper still in place wins.
        if (_sapperViewId != currentSapperViewId) return;
        _sapperViewId = sapperViewId;
        DefuseStartServerTime = info.ServerTime;
        DefuseStartTime = Time.ScaledTime;
        _defuseDuration = defuseDuration;
    }

    public void BreakDefuse()
    {
        if (IsDefuseLock || _weaponryController is not { } weaponry) return;
        IsDefuseLock = true;
        NetView.Rpc(nameof(BreakDefuseViaServer), RpcTarget.AllBufferedViaServer, weaponry.NetView.ViewId);
    }

    [RemoteCall]
    public void BreakDefuseViaServer(int sapperViewId, MessageInfo info)
    {
        Log.Debug(nameof(BreakDefuseViaServer));
        if (!IsNamedBySender(sapperViewId, info, nameof(BreakDefuseViaServer))) return;
        if (sapperViewId == _sapperViewId) _sapperViewId = NotSet;
        if (IsLocalMessage(info)) IsDefuseLock = false;
    }

    // ---- result ----

    /// <summary>How many seconds before the fuse's (or the defuse's) end by the server's clock a result may be relayed.</summary>
    /// <remarks>A client times both on its engine clock from its own receipt of the plant (or the start), which comes
    /// after the server stamped it, so an honest result is relayed after the end; the slack only covers an engine clock
    /// running a little faster than the server's over the fuse.</remarks>
    public const double ResultTolerance = 0.5;

    [RemoteCall]
    public void DoneViaServer(bool defused, int finalSapperId, float time, MessageInfo info)
    {
        if (_doneViaServer) return;
        Log.Debug(nameof(DoneViaServer));
        int sender = info.Sender?.ActorNumber ?? 0;
        string kind = defused ? "defused" : "detonated";
        if (!IsBombPlanted || (defused && (_sapperViewId == NotSet || NetBehavior.ToOwnerId(_sapperViewId) != finalSapperId)))
        {
            Log.Warning("DoneViaServer dropped: a {0} result from {1} does not fit the bomb here", kind, sender);
            // Our own result came too late for the state it was taken on: decide again.
            if (IsLocalMessage(info)) _done = false;
            return;
        }

        // Every client sees the same two server stamps, so all drop the same early result.
        double due = defused ? DefuseStartServerTime + _defuseDuration : PlantServerTime + BombParameters.DetonationDuration;
        if (info.ServerTime < due - ResultTolerance)
        {
            Log.Warning("DoneViaServer dropped: a {0} result from {1} relayed at {2:F3} s, before its time {3:F3} s", kind, sender, info.ServerTime, due);
            if (IsLocalMessage(info)) _done = false;
            return;
        }

        IsDefused = defused;
        _doneViaServer = true;
        if (defused) DefusedStep(finalSapperId, time);
        else DetonatedStep();
    }

    /// <summary>The result this client sees now, once the defuse or the fuse is complete; null before.</summary>
    public (bool Defused, float Time)? DecideResult(float now)
    {
        if (!IsBombPlanted) return null;
        float detonationDuration = BombParameters.DetonationDuration;
        if (_sapperViewId != NotSet && now - DefuseStartTime >= _defuseDuration && IsSapperExists)
        {
            float margin = PlantedBomb.PlantTime + detonationDuration - (DefuseStartTime + _defuseDuration);
            return (margin > 0f, margin);
        }

        return now - PlantedBomb.PlantTime >= detonationDuration ? (false, 0f) : null;
    }

    protected override void Update()
    {
        if (_done || _doneViaServer || NetView.View is null) return;
        if (DecideResult(Time.ScaledTime) is { } result) Done(result.Defused, result.Time);
    }

    private void Done(bool defused, float time)
    {
        _done = true;
        NetView.Rpc(nameof(DoneViaServer), RpcTarget.AllBufferedViaServer, defused, defused ? NetBehavior.ToOwnerId(_sapperViewId) : 0, time);
    }

    private void DefusedStep(int sapperActor, float time)
    {
        PlantedBomb.Defused();
        FinalSapper = RoomService.Client.CurrentRoom?.GetPlayer(sapperActor);
        _bombListener?.OnDefused(FinalSapper, time);
    }

    private void DetonatedStep()
    {
        PlantedBomb.Detonate();
        _bombListener?.OnDetonated(FinalBomber);
        SceneObject.FindFirstOfType<PlayerMainCamera>()?.PlayExplosionShake();
        if (_weaponryController is { } weaponry && _hitController is { } hit && weaponry.NetView.View?.Owner is { } owner && !owner.IsDead())
        {
            if (ExplosionHit(GetBombPosition(), weaponry.Transform.Position, BombParameters) is { } hitData) hit.Hit(hitData, null);
        }
    }

    /// <summary>The explosion's hit on a player standing at <paramref name="playerPosition"/>, or null beyond its radius.
    /// Walls give no cover.</summary>
    public static HitData? ExplosionHit(Vector3 bombPosition, Vector3 playerPosition, BombParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        float distance = Vector3.Distance(bombPosition, playerPosition);
        if (!(distance <= parameters.DamageRadius)) return null;
        // A zero radius reaches only the bomb's own point, at full strength.
        float x = parameters.DamageRadius > 0f ? distance / parameters.DamageRadius : 0f;
        float damage = parameters.DamageCurve.Evaluate(x);
        float armor = parameters.ArmorPenetrationCurve.Evaluate(x);
        Vector3 toBomb = bombPosition - playerPosition;
        return new HitData
        {
            WeaponId = WeaponId.Bomb,
            Direction = toBomb == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(toBomb),
            Hits =
            [
                new BulletHitData
                {
                    Bone = (int)BipedMap.Bip.Spine2,
                    Damage = (int)(damage * parameters.Damage),
                    ArmorPenetration = armor * 100f,
                    Impulse = damage * parameters.Impulse,
                },
            ],
        };
    }

    // ---- drops and takes ----

    private void OnWeaponDrop(WeaponDropController drop, WeaponDropData data)
    {
        if (data.WeaponId != WeaponId.Bomb) return;
        DropStep();
        _bomberViewId = NotSet;
        if (drop.SceneObject.GetComponentInChildren<BombIndicator>(includeInactive: true) is { } indicator && _extendedParameters is { } look)
        {
            indicator.Init();
            indicator.Flare = look.DetonatedIndicatorFlare;
            indicator.Play(look.IndicatorSignalInterval, look.IndicatorBrigthnes, loop: true);
        }
    }

    /// <summary>Only the carrier puts the bomb on the ground (the master's rescue places it directly).</summary>
    private bool MayDrop(RoomPlayer sender, WeaponId weaponId) => weaponId != WeaponId.Bomb || (_bomberViewId > 0 && BomberId == sender.ActorNumber);

    private void OnWeaponTake(WeaponTakeData take, WeaponDropData data)
    {
        if (data.WeaponId != WeaponId.Bomb) return;
        if (_bomberViewId != NotSet)
        {
            Log.Warning("Invalid state, bomber already changed!");
            return;
        }

        _bomberViewId = take.ViewId;
        TakeStep();
    }

    private void TakeStep()
    {
        if (!IsBomberMe || _weaponryController is not { } weaponry || weaponry.HasWeapon(WeaponId.Bomb)) return;
        weaponry.SetWeapon(WeaponManager.Instance.GetLocal(WeaponId.Bomb), WeaponSetMode.SetAndTake);
    }

    private void DropStep()
    {
        if (IsBomberMe && _weaponryController is { } weaponry && weaponry.HasWeapon(WeaponId.Bomb)) weaponry.ClearByWeaponId(WeaponId.Bomb);
    }

    private bool IsCarrierGoneFor(RoomPlayer player) => RoomService.Client.IsMasterClient && _bomberViewId > 0 && BomberId == player.ActorNumber;

    private static bool IsNamedBySender(int viewId, MessageInfo info, string call)
    {
        int sender = info.Sender?.ActorNumber ?? 0;
        if (viewId > 0 && NetBehavior.ToOwnerId(viewId) == sender) return true;
        Log.Warning("{0} dropped: it names view {1}, not one of its sender {2}", call, viewId, sender);
        return false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static InvalidOperationException NotInstantiated() => new("BombManager not instantiated");
}
