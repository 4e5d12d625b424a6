using System.Collections;
using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Inventory.Grenade;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// The networked scene singleton of thrown grenades. There is no authority: a throw comes back to every client (the
/// thrower too) through the server, so each throw takes the next index of a per-client counter in the server's order,
/// the same everywhere; every client checks each frame which of its grenades are due and announces them, and on each
/// client the first detonation that names a grenade sets it off.
/// </summary>
public sealed class GrenadeManager : SceneNetBehavior<GrenadeManager>
{
    public const string Tag = "GrenadeManager";

    /// <summary>How high above the feet the explosion aims at the local player (m).</summary>
    public const float DamageTargetHeight = 0.9f;

    /// <summary>Exposure at or below this does no damage.</summary>
    public const float MinExposure = 0.01f;

    /// <summary>A cast that keeps no more power than this counts as blocked.</summary>
    public const float MinRestPenetrationPower = 0.0001f;

    /// <summary>A shorter stay after the explosion returns the grenade at once (s).</summary>
    public const float ReturnAtOnceDelay = 0.01f;

    private readonly Dictionary<int, DroppedGrenadeController> _droppedGrenades = [];
    private readonly SortedSet<int> _indexes = [];
    private readonly List<DroppedGrenadeController> _returning = [];
    private readonly List<int> _dueIds = [];
    private readonly List<Vector3> _duePositions = [];
    private DroppedGrenadePool? _pool;
    private int _index;
    private PlayerController? _playerController;

    /// <summary>The index the next throw received gets.</summary>
    public int NextIndex => _index;

    /// <summary>The grenades thrown and not yet detonated here, by throw index.</summary>
    public IReadOnlyDictionary<int, DroppedGrenadeController> DroppedGrenades => _droppedGrenades;

    /// <summary>The throw indexes still to be checked here.</summary>
    public IReadOnlyCollection<int> PendingIndexes => _indexes;

    public bool IsReady => _pool is not null;

    /// <summary>Made with the grenades among <paramref name="weapons"/>.</summary>
    public static IEnumerator Instantiate(WeaponParameters[] weapons)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        return Instantiate([.. weapons.OfType<GrenadeParameters>().Select(w => (object?)(int)w.Id)]);
    }

    /// <summary>Once per object: a copy reused from the network pool keeps what it set up the first time.</summary>
    public override void OnInstantiate(object?[] data)
    {
        if (_pool is not null) return;
        WeaponId[] ids = [.. (data ?? []).OfType<int>().Select(id => (WeaponId)id)];
        WeaponId[] grenades = [.. ids.Where(id => Enum.IsDefined(id) && id.IsGrenade())];
        if (grenades.Length < ids.Length) Log.Warning("GrenadeManager made with ids that are no grenades, left out: {0}", string.Join(", ", ids.Except(grenades)));
        Init([.. WeaponUtility.LoadWeapons(grenades).OfType<GrenadeParameters>()]);
    }

    /// <exception cref="ResourceNotFoundException">The settings or an id's assets are missing.</exception>
    public void Init(GrenadeParameters[] grenadeParameters)
    {
        ArgumentNullException.ThrowIfNull(grenadeParameters);
        var pool = new DroppedGrenadePool { Random = WeaponManager.Instance.Random };
        GrenadeManagerSettings settings = LoadSettings<GrenadeManagerSettings>();
        pool.Init(settings, grenadeParameters, Transform);
        _pool = pool;
        GrenadeEarRingingEmitter.CreateInstance(settings.EarRingingEvent, settings.DurableEarRingingEvent);
        GrenadeParticlesEmitter.Instance.Init(grenadeParameters, settings);
        GrenadeEffectEmitter.Instance.Init(grenadeParameters);
        PlayerManager players = PlayerManager.Instance;
        players.PlayerInstantiatedEvent += BindPlayer;
        players.PlayerDestroyedEvent += UnbindPlayer;
        if (players.Controller is { } local) BindPlayer(local);
    }

    public void BindPlayer(PlayerController playerController)
    {
        Log.Debug("BindPlayer " + playerController);
        _playerController = playerController;
    }

    public void UnbindPlayer(PlayerController playerController)
    {
        Log.Debug("UnbindPlayer " + playerController);
        _playerController = null;
    }

    /// <summary>On the thrower's client: nothing happens here until the call comes back through the server.</summary>
    public void ThrowGrenade(WeaponId weaponId, Vector3 position, Vector3 direction, float movementVelocity, GrenadeThrowType throwType)
    {
        var data = new GrenadeThrowData { WeaponId = weaponId, Position = position, Direction = direction, ThrowType = throwType, MovementVelocity = movementVelocity };
        NetView.Rpc(nameof(ThrowGrenadeViaServer), RpcTarget.AllBufferedViaServer, Serialize(data));
    }

    /// <summary>Every client, in the server's order: the throw becomes a flying grenade under the next index.</summary>
    [RemoteCall]
    public void ThrowGrenadeViaServer(byte[] bytes, MessageInfo info)
    {
        if (_pool is not { } pool)
        {
            Log.Warning("ThrowGrenadeViaServer dropped: {0} not initialized", Tag);
            return;
        }

        GrenadeThrowData data;
        try
        {
            data = DeserializeThrowData(bytes);
        }
        catch (MessageFormatException ex)
        {
            Log.Warning("ThrowGrenadeViaServer dropped: {0}", ex.Message);
            return;
        }

        if (!pool.Holds(data.WeaponId))
        {
            Log.Warning("ThrowGrenadeViaServer dropped: the match has no grenade {0}", data.WeaponId);
            return;
        }

        DroppedGrenadeController grenade = pool.GetFromPool(data.WeaponId);
        grenade.SceneObject.SetActive(true);
        grenade.OnInitialize(info.Sender);
        grenade.Throw(data.Position, data.Direction, data.ThrowType, data.MovementVelocity, info.ServerTime);
        _indexes.Add(_index);
        _droppedGrenades[_index] = grenade;
        _index++;
    }

    /// <summary>Every client: the first message naming a grenade sets it off at the position it carries; an index
    /// this client does not hold, or one without a position, is skipped.</summary>
    [RemoteCall]
    public void DetonateViaServer(byte[] bytes, MessageInfo info)
    {
        GrenadeDetonateData data;
        try
        {
            data = DeserializeDetonateData(bytes);
        }
        catch (MessageFormatException ex)
        {
            Log.Warning("DetonateViaServer dropped: {0}", ex.Message);
            return;
        }

        for (int i = 0; i < data.Ids.Length && i < data.Positions.Length; i++)
        {
            int id = data.Ids[i];
            if (!_droppedGrenades.Remove(id, out DroppedGrenadeController? grenade)) continue;
            _indexes.Remove(id);
            Detonate(grenade, data.Positions[i], info.ServerTime);
        }
    }

    public void Detonate(DroppedGrenadeController controller, Vector3 position, double timestamp)
    {
        ArgumentNullException.ThrowIfNull(controller);
        controller.Detonated(position);
        GrenadeParameters parameters = controller.Parameters;
        if (parameters.Damage <= 0 || Damage(controller, position))
        {
            GrenadeEffectEmitter.Instance.Emit(parameters.Id, position, _playerController);
        }

        GrenadeParticlesEmitter.Instance.Emit(parameters.Id, position, controller.Collision, timestamp);
        if (parameters.BackToPoolDelay > ReturnAtOnceDelay)
        {
            _returning.Add(controller);
            StartRoutine(ReturnLater(controller, parameters.BackToPoolDelay));
        }
        else
        {
            _pool!.ReturnToPool(controller);
        }
    }

    /// <summary>The local player's own share of the explosion, sent as its hit; true when it was hurt.</summary>
    public bool Damage(DroppedGrenadeController controller, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (_playerController is not { } victim || victim.IsDeath()) return false;
        PlayerController? thrower = controller.Player is { } player ? PlayerManager.Instance.GetController(player.ActorNumber) : null;
        GrenadeParameters parameters = controller.Parameters;
        Vector3 target = victim.Transform.Position + (Vector3.UnitY * DamageTargetHeight);
        float distance = Vector3.Distance(position, target);
        if (distance > parameters.DamageRadius) return false;
        float exposure = Exposure(victim.PlayerOcclusionController.GetRaycastHitPoints(position), position, parameters);
        if (!(exposure > MinExposure)) return false;
        int damage = DamageOf(exposure, distance, parameters);
        var hit = new BulletHitData
        {
            Point = (victim.CharacterBipedMap?.Spine1 ?? victim.Transform).Position,
            Impulse = parameters.Impulse,
            Damage = damage,
            ArmorPenetration = parameters.ArmorPenetration,
            Bone = (int)BipedMap.Bip.Spine1,
            Penetrated = false,
        };
        var hitData = new HitData { Direction = target - position, WeaponId = parameters.Id, Hits = [hit] };
        if (thrower is not null)
        {
            victim.PlayerHitController.Hit(hitData, thrower.PlayerHitController);
        }
        else if (controller.Player is { } gone)
        {
            victim.PlayerHitController.Hit(hitData, gone, 0, 0);
        }
        else
        {
            victim.PlayerHitController.Hit(hitData, (PlayerHitController?)null);
        }

        return true;
    }

    /// <summary>The share of the ray points the explosion reaches, each weighed by the power its cast keeps.</summary>
    public static float Exposure(IReadOnlyList<Vector3> points, Vector3 position, GrenadeParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(parameters);
        if (points.Count == 0 || parameters.PenetrationPower <= 0) return 0f;
        var hitParameters = new HitParameters(parameters.PenetrationPower, parameters.ArmorPenetration, parameters.Impulse, new Damage());
        float exposure = 0f;
        foreach (Vector3 point in points)
        {
            Vector3 along = point - position;
            float length = along.Length();
            // A point at the explosion itself has nothing in between.
            float rest = length > 0f ? HitCaster.CastHit(position, along, length, hitParameters).RestPenetrationPower : parameters.PenetrationPower;
            if (rest > MinRestPenetrationPower) exposure += 1f / points.Count * (rest / parameters.PenetrationPower);
        }

        return exposure;
    }

    /// <summary>Exposure times the damage curve at the distance's share of the radius times the damage, rounded to the
    /// nearest whole number with halves to the even one.</summary>
    public static int DamageOf(float exposure, float distance, GrenadeParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        float share = parameters.DamageRadius > 0f ? distance / parameters.DamageRadius : 0f;
        return (int)MathF.Round(exposure * parameters.DamageCurve.Evaluate(share) * parameters.Damage, MidpointRounding.ToEven);
    }

    public static byte[] Serialize(GrenadeThrowData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var writer = new MessageWriter();
        data.Serialize(writer);
        return writer.ToArray();
    }

    public static byte[] Serialize(GrenadeDetonateData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var writer = new MessageWriter();
        data.Serialize(writer);
        return writer.ToArray();
    }

    /// <exception cref="MessageFormatException">The bytes end before the record.</exception>
    public static GrenadeThrowData DeserializeThrowData(byte[] bytes) => MessageBase.FromBytes<GrenadeThrowData>(bytes ?? []);

    /// <exception cref="MessageFormatException">The bytes end before the record, or a count runs past them.</exception>
    public static GrenadeDetonateData DeserializeDetonateData(byte[] bytes) => MessageBase.FromBytes<GrenadeDetonateData>(bytes ?? []);

    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        if (_pool is { } pool)
        {
            foreach (DroppedGrenadeController grenade in _droppedGrenades.Values) pool.ReturnToPool(grenade);

            // Their delayed returns ended with this object's routines.
            foreach (DroppedGrenadeController grenade in _returning) pool.ReturnToPool(grenade);
        }

        _returning.Clear();
        _droppedGrenades.Clear();
        _indexes.Clear();
        _index = 0;
        if (_pool is null) return;
        GrenadeEarRingingEmitter.Instance.ReleaseAll();
        GrenadeParticlesEmitter.Instance.ReturnToPoolAll();
        GrenadeEffectEmitter.Instance.ReturnToPoolAll();
    }

    /// <summary>Each frame: the ear ringings count down, then every due grenade is announced in one message, which
    /// runs here at once.</summary>
    protected override void Update()
    {
        if (_pool is null) return;
        GrenadeEarRingingEmitter.Instance.CheckAndRelease(Time.DeltaTime);
        if (_indexes.Count == 0) return;
        _dueIds.Clear();
        _duePositions.Clear();
        foreach (int index in _indexes)
        {
            if (!_droppedGrenades.TryGetValue(index, out DroppedGrenadeController? grenade))
            {
                _indexes.Remove(index);
                return;
            }

            if (!grenade.IsTimeToDetonate()) continue;
            _dueIds.Add(index);
            _duePositions.Add(grenade.Transform.Position);
        }

        if (_dueIds.Count == 0) return;
        foreach (int index in _dueIds) _indexes.Remove(index);
        NetView.Rpc(nameof(DetonateViaServer), RpcTarget.AllBuffered, Serialize(new GrenadeDetonateData { Ids = [.. _dueIds], Positions = [.. _duePositions] }));
    }

    private IEnumerator ReturnLater(DroppedGrenadeController grenade, float delay)
    {
        yield return new WaitSeconds(delay);
        _returning.Remove(grenade);
        _pool!.ReturnToPool(grenade);
    }
}
