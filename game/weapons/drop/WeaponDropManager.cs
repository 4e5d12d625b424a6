using System.Numerics;
using System.Collections;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player.Weaponry;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The networked scene singleton of weapons lying on the ground and of the calls that put them down and pick
/// them up.</summary>
/// <remarks>Every call goes through the server to everybody, the sender included, so all clients number drops in the
/// server's order and agree on which take of a drop came first; the sender's flag stays up until its own echo.</remarks>
public sealed class WeaponDropManager : SceneNetBehavior<WeaponDropManager>, IWeaponDropService
{
    public const int PoolSize = 5;
    public const string DropHelperName = "WeaponDropHelper";

    /// <summary>Shares of the carrier's movement a thrown and a plainly dropped weapon keep.</summary>
    public const float ThrowMovementShare = 0.3f;
    public const float DropMovementShare = 0.7f;

    private readonly OrderedDictionary<int, WeaponDropController> _droppedWeapons = [];
    private int _dropId;
    private WeaponDropPool? _dropPool;
    private WeaponryController? _weaponryController;
    private Transform? _dropHelper;

    /// <summary>Whether the player may put the weapon on the ground; asked by every receiver of a drop.</summary>
    public Func<RoomPlayer, WeaponId, bool> DropRule { get; set; } = (_, _) => true;

    /// <summary>Whether the player may take the weapon; asked by the taker and again by every receiver.</summary>
    public Func<RoomPlayer, WeaponId, bool> TakeRule { get; set; } = (_, _) => true;

    public IWeaponDropListener? DropListener { get; set; }

    public bool InProgress { get; private set; }

    public bool IsInProgress => InProgress;

    public IReadOnlyList<IDroppedWeapon> DroppedWeapons => [.. _droppedWeapons.Values];

    public event Action<WeaponDropController, WeaponDropData>? WeaponDropEvent;

    public event Action<WeaponTakeData, WeaponDropData>? WeaponTakeEvent;

    public event Action? ClearEvent;

    public static IEnumerator Instantiate(WeaponParameters[] weapons)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        return Instantiate([.. weapons.Select(w => (object?)(int)w.Id)]);
    }

    public override void OnInstantiate(object?[] data)
    {
        if (_dropPool is not null) return;
        WeaponId[] ids = [.. data.OfType<int>().Select(id => (WeaponId)id)];
        Init(WeaponUtility.LoadWeapons(ids));
    }

    /// <exception cref="ResourceNotFoundException">The shared drop asset is missing.</exception>
    public void Init(WeaponParameters[] weapons)
    {
        _dropPool = new WeaponDropPool(weapons, PoolSize, ResourcesUtility.Load<WeaponDropParameters>(WeaponDropParameters.Path), Transform);
        VideoSettingsManager.Instance.OnModelDetailChangedEvent += OnModelDetailChanged;
        var helper = new SceneObject(DropHelperName);
        helper.Transform.SetParent(Transform, keepWorldPose: false);
        _dropHelper = helper.Transform;
    }

    /// <summary>The pose that a throw starts from is worked out on this object, placed under the thrower's camera.</summary>
    public Transform GetDropHelper() => _dropHelper ?? throw new InvalidOperationException(nameof(WeaponDropManager) + " not initialized");

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_dropPool is not null) VideoSettingsManager.Instance.OnModelDetailChangedEvent -= OnModelDetailChanged;
    }

    // The weapons on the ground follow the model detail as the held ones do.
    private void OnModelDetailChanged() => _dropPool?.RefreshLods();

    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        Clear();
        WeaponDropEvent = null;
        WeaponTakeEvent = null;
        ClearEvent = null;
    }

    public void BindPlayer(WeaponryController weaponry) => _weaponryController = weaponry;

    public void UnbindPlayer(WeaponryController weaponry)
    {
        if (ReferenceEquals(_weaponryController, weaponry)) _weaponryController = null;
    }

    public WeaponDropController? GetDroppedWeapon(int dropId) => _droppedWeapons.GetValueOrDefault(dropId);

    public void Drop(WeaponController weapon, bool selfDrop) => Drop(CreateDropData(weapon, selfDrop));

    public void Drop(WeaponDropData data)
    {
        CheckIsInitialized();
        int viewId = CheckWeaponry();
        if (InProgress)
        {
            Log.Warning("Drop/Take already in progress!");
            return;
        }

        data.ViewId = viewId;
        InProgress = true;
        NetView.Rpc(nameof(DropViaServer), RpcTarget.AllBufferedViaServer, data.ToBytes());
    }

    public void DropImmediately(WeaponController weapon, bool selfDrop)
    {
        ArgumentNullException.ThrowIfNull(weapon, "controller");
        CheckIsInitialized();
        CheckWeaponry();
        NetView.Rpc(nameof(DropImmediatelyViaServer), RpcTarget.AllBufferedViaServer, CreateDropData(weapon, selfDrop).ToBytes());
    }

    public void Take(int dropId)
    {
        CheckIsInitialized();
        int viewId = CheckWeaponry();
        if (InProgress)
        {
            Log.Warning("Drop/Take already in progress!");
            return;
        }

        if (GetDroppedWeapon(dropId) is not { } drop)
        {
            Log.Warning("Dropped weapon {0} not found", dropId);
            return;
        }

        if (RoomService.Client.LocalPlayer is not { } me || !TakeRule(me, drop.WeaponId)) return;
        InProgress = true;
        NetView.Rpc(nameof(TakeViaServer), RpcTarget.AllBufferedViaServer, new WeaponTakeData { DropId = dropId, ViewId = viewId }.ToBytes());
    }

    /// <summary>Puts a batch of ownerless weapons on the ground; only the master's batch is accepted.</summary>
    public void Generate(WeaponGenerateData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        CheckIsInitialized();
        CheckWeaponry();
        NetView.Rpc(nameof(GenerateViaServer), RpcTarget.AllBufferedViaServer, data.ToBytes());
    }

    /// <summary>A held weapon as a drop record with its ammunition: a self drop is thrown from the throw pose under the
    /// carrier's camera with a share of its movement, any other falls from the weapon's own pose with a larger share.</summary>
    /// <remarks>The throw block's z axis counts forwards, which is -Z for the engine's transforms.</remarks>
    public WeaponDropData CreateDropData(WeaponController weapon, bool selfDrop)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (weapon.PlayerController is not { } carrier)
        {
            Log.Error("No Attached PlayerController");
            return new WeaponDropData();
        }

        WeaponThrowPhysParameters phys = weapon.WeaponParameters.ThrowParameters;
        Transform camera = carrier.MainCameraHolder ?? carrier.Transform;
        Vector3 movement = carrier.MovementController.Velocity;
        var gun = weapon as GunController;
        var data = new WeaponDropData
        {
            WeaponId = weapon.WeaponParameters.Id,
            SkinId = weapon.SkinId,
            OwnerId = (short)weapon.OwnerId,
            ViewId = carrier.WeaponryController.NetView.ViewId,
            Capacity = gun?.Capacity ?? 0,
            MagazineCapacity = gun?.MagazineCapacity ?? 0,
        };
        if (selfDrop)
        {
            Transform helper = GetDropHelper();
            Transform parent = helper.Parent!;
            helper.SetParent(camera, keepWorldPose: false);
            helper.LocalPosition = Forwards(phys.ThrowOffset);
            helper.LocalEulerAngles = phys.ThrowRotation;
            data.Position = helper.Position;
            data.Rotation = helper.EulerAngles;
            helper.SetParent(parent, keepWorldPose: false);
            data.Velocity = camera.TransformDirection(Forwards(phys.ThrowVelocity)) + (ThrowMovementShare * movement);
            data.AngularVelocity = camera.TransformDirection(Forwards(phys.ThrowAngularVelocity));
        }
        else
        {
            data.Position = weapon.Transform.Position;
            data.Rotation = weapon.Transform.EulerAngles;
            data.Velocity = camera.TransformDirection(Forwards(phys.DropVelocity)) + (DropMovementShare * movement);
            data.AngularVelocity = camera.TransformDirection(Forwards(phys.DropAngularVelocity));
        }

        return data;
    }

    private static Vector3 Forwards(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Places a drop object under the next drop id; the bomb manager also calls it on every client.</summary>
    /// <exception cref="KeyNotFoundException">The pool holds no such weapon; the id was counted, nothing is placed.</exception>
    public WeaponDropController DropInternal(WeaponDropData data)
    {
        WeaponDropPool pool = CheckIsInitialized();
        int id = _dropId++;
        Log.Debug($"Executed Drop {id} ({data.WeaponId}, owner {NetBehavior.ToOwnerId(data.ViewId)}");
        WeaponDropController drop = pool.GetFromPool(data.WeaponId);
        drop.Initialize(id, data.SkinId);
        drop.SceneObject.SetActive(true);
        drop.Drop(data);
        _droppedWeapons[id] = drop;
        WeaponDropEvent?.Invoke(drop, data);
        return drop;
    }

    public void Clear()
    {
        _dropId = 0;
        if (_dropPool is { } pool)
        {
            foreach (WeaponDropController drop in _droppedWeapons.Values) pool.ReturnToPool(drop);
        }

        _droppedWeapons.Clear();
        ClearEvent?.Invoke();
        InProgress = false;
    }

    [RemoteCall]
    public void DropViaServer(byte[] data, MessageInfo info)
    {
        Log.Debug(nameof(DropViaServer));
        if (ReadFromSender<WeaponDropData>(data, info, nameof(DropViaServer)) is not { } drop) return;
        bool placed = TryDropFrom(info.Sender!, drop);
        // Our own drop (the checked sender is this client) ends our wait, even refused or after the body went.
        if (!IsLocalMessage(info)) return;
        if (placed && _weaponryController?.NetView.ViewId == drop.ViewId) DropListener?.OnWeaponDrop(_dropPool!.GetWeaponParameters(drop.WeaponId));
        InProgress = false;
    }

    [RemoteCall]
    public void GenerateViaServer(byte[] data, MessageInfo info)
    {
        Log.Debug(nameof(GenerateViaServer));
        if (_dropPool is null) return;
        if (info.Sender is not { IsMasterClient: true })
        {
            Log.Warning("GenerateViaServer dropped: sent by {0}, not the master", info.Sender?.ActorNumber ?? 0);
            return;
        }

        WeaponGenerateData batch;
        try
        {
            batch = MessageBase.FromBytes<WeaponGenerateData>(data ?? []);
        }
        catch (MessageFormatException ex)
        {
            Log.Warning("GenerateViaServer dropped: {0}", ex.Message);
            return;
        }

        for (int i = 0; i < batch.Ids.Length; i++)
        {
            TryDropInternal(new WeaponDropData
            {
                WeaponId = batch.Ids[i],
                Position = batch.Positions[i],
                Rotation = batch.Rotations[i],
                Velocity = batch.Velocities[i],
                Capacity = batch.Capacities[i],
                MagazineCapacity = batch.MagazineCapacities[i],
            });
        }
    }

    [RemoteCall]
    public void DropImmediatelyViaServer(byte[] data, MessageInfo info)
    {
        Log.Debug(nameof(DropImmediatelyViaServer));
        if (ReadFromSender<WeaponDropData>(data, info, nameof(DropImmediatelyViaServer)) is { } drop) TryDropFrom(info.Sender!, drop);
    }

    [RemoteCall]
    public void TakeViaServer(byte[] data, MessageInfo info)
    {
        if (ReadFromSender<WeaponTakeData>(data, info, nameof(TakeViaServer)) is not { } take) return;
        Log.Debug($"Execute Take RPC {take.DropId}, owner {NetBehavior.ToOwnerId(take.ViewId)}");
        if (_droppedWeapons.GetValueOrDefault(take.DropId) is { } asked && !TakeRule(info.Sender!, asked.WeaponId))
        {
            Log.Warning("TakeViaServer dropped: {0} may not take {1}", info.Sender!.ActorNumber, asked.WeaponId);
            if (IsLocalMessage(info)) InProgress = false;
            return;
        }

        // The first take handled wins; every client handles them in the server's order, so all agree.
        if (!_droppedWeapons.Remove(take.DropId, out WeaponDropController? drop))
        {
            Log.Warning("Dropped weaponDrop not found {0}", take.DropId);
            return;
        }

        WeaponDropData dropData = drop.DropData;
        drop.PlayTakeSound();
        _dropPool!.ReturnToPool(drop);
        Log.Debug($"Take {drop.WeaponId} executed");
        // Our own take: the checked sender is this client, whether or not a body is bound now.
        if (IsLocalMessage(info))
        {
            if (_weaponryController is { } weaponry && weaponry.NetView.ViewId == take.ViewId)
            {
                WeaponController weapon = WeaponManager.Instance.Get(dropData.WeaponId, dropData.OwnerId, dropData.SkinId);
                if (weapon is GunController gun)
                {
                    gun.Capacity = dropData.Capacity;
                    gun.MagazineCapacity = dropData.MagazineCapacity;
                }

                weaponry.SetWeapon(weapon, GetWeaponSetMode());
                DropListener?.OnWeaponTake(_dropPool.GetWeaponParameters(dropData.WeaponId));
            }
            else
            {
                // The taker died, or came back in another body, before its take came round: the weapon goes back
                // down rather than vanish. Same pose and ammunition; it names the view of the take, which is ours.
                Log.Debug("ViewId was changed, DropImmediately");
                WeaponDropData again = dropData.Clone();
                again.ViewId = take.ViewId;
                NetView.Rpc(nameof(DropImmediatelyViaServer), RpcTarget.AllBufferedViaServer, again.ToBytes());
            }

            InProgress = false;
        }

        Log.Debug(nameof(WeaponTakeEvent));
        WeaponTakeEvent?.Invoke(take, dropData);
    }

    private bool TryDropFrom(RoomPlayer sender, WeaponDropData drop)
    {
        if (DropRule(sender, drop.WeaponId)) return TryDropInternal(drop);
        Log.Warning("Drop of weapon {0} dropped: {1} may not drop it", drop.WeaponId, sender.ActorNumber);
        return false;
    }

    private bool TryDropInternal(WeaponDropData drop)
    {
        if (!_dropPool!.Holds(drop.WeaponId))
        {
            Log.Warning("Drop of weapon {0} dropped: the match has no such weapon", drop.WeaponId);
            return false;
        }

        DropInternal(drop);
        return true;
    }

    /// <summary>Reads a call's record and checks that its named weaponry belongs to the stamped sender; a re-drop of a
    /// changed body names the old body of the same player, which passes the same check.</summary>
    private T? ReadFromSender<T>(byte[] data, MessageInfo info, string call)
        where T : MessageBase, new()
    {
        if (_dropPool is null)
        {
            Log.Warning("{0} dropped: {1} not initialized", call, nameof(WeaponDropManager));
            return null;
        }

        T record;
        try
        {
            record = MessageBase.FromBytes<T>(data ?? []);
        }
        catch (MessageFormatException ex)
        {
            Log.Warning("{0} dropped: {1}", call, ex.Message);
            return null;
        }

        int viewId = record switch
        {
            WeaponDropData drop => drop.ViewId,
            WeaponTakeData take => take.ViewId,
            _ => 0,
        };
        int sender = info.Sender?.ActorNumber ?? 0;
        if (NetBehavior.ToOwnerId(viewId) != sender)
        {
            Log.Warning("{0} dropped: it names view {1}, not one of its sender {2}", call, viewId, sender);
            return null;
        }

        return record;
    }

    /// <summary>With the switch-on-pickup setting on, a taken weapon is drawn when it outranks the held one.</summary>
    public static WeaponSetMode GetWeaponSetMode() =>
        GameSettingsManager.Instance.Model.SwitchWeaponOnPickup ? WeaponSetMode.SetAndTakeByPriority : WeaponSetMode.OnlySet;

    private WeaponDropPool CheckIsInitialized() =>
        _dropPool ?? throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} not initialized", nameof(WeaponDropManager)));

    private int CheckWeaponry()
    {
        WeaponryController weaponry = _weaponryController ?? throw new InvalidOperationException("Player is not set");
        int viewId = weaponry.NetView.ViewId;
        return viewId > 0 ? viewId : throw new InvalidOperationException("ViewId is invalid");
    }
}
