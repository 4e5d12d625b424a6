using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Player;

/// <summary>Root component of a player character.</summary>
public sealed class PlayerController : NetBehavior
{
    private static readonly Log Log = Log.Create(typeof(PlayerController));

    public static int MaxCtHealth => PlayerManager.CurrentRules.MaxCtHealth;

    public static int MaxTrHealth => PlayerManager.CurrentRules.MaxTrHealth;

    public RoomPlayer Player => NetView.Owner ?? throw new InvalidOperationException("Player is not set, maybe player already destroyed?");

    public int PlayerId => NetView.View?.OwnerActorNumber ?? 0;

    public WeaponryController WeaponryController { get; private set; } = new();

    public Team Team { get; private set; }

    public bool IsFpsView { get; private set; }

    public bool IsUntouchable { get; private set; }

    public Camera? MainCamera { get; private set; }

    public Camera? FpsCamera { get; private set; }

    public void SetFPSView() => IsFpsView = true;

    public void SetTPSView() => IsFpsView = false;

    public void SetMainCamera(Camera mainCamera) => MainCamera = mainCamera ?? throw new ArgumentNullException(nameof(mainCamera));

    public void SetFpsCamera(Camera fpsCamera) => FpsCamera = fpsCamera ?? throw new ArgumentNullException(nameof(fpsCamera));

    public void Die() => NetView.Rpc(nameof(DieViaServer), RpcTarget.AllViaServer);

    public void CancelUntouchable()
    {
        if (!NetView.IsMine)
        {
            Log.Error("Can't cancel untouchable remote player");
            return;
        }

        NetView.Rpc(nameof(CancelUntouchableViaServer), RpcTarget.AllBufferedViaServer);
    }

    public void DestroyPlayer()
    {
        if (!NetView.IsMine || NetView.View is not { } view)
        {
            Log.Error("Can't destroy remote player");
            return;
        }

        RoomService.Client.Destroy(view);
    }

    /// <summary>The character's health ends for everybody; only its owner may say so.</summary>
    [RemoteCall]
    public void DieViaServer(MessageInfo info)
    {
        if (info.Sender?.ActorNumber != PlayerId) return;
        RagdollManager.Instance.Spawn(this);
        if (NetView.IsMine) Player.SetCustomProperties(new PropertyTable { [NetPlayerExtensions.HealthProp] = 0 });
    }

    [RemoteCall]
    public void CancelUntouchableViaServer(MessageInfo info)
    {
        if (info.Sender?.ActorNumber == PlayerId) IsUntouchable = false;
    }

    public override void OnNetworkInstantiate(MessageInfo info)
    {
        object?[] data = NetView.InstantiationData;
        Team = data.Length > 0 && data[0] is byte team ? (Team)team : Team.None;
        IsUntouchable = data.Length > 4 && data[4] is true;
        WeaponryController = new WeaponryController();
        PlayerManager.Instance.OnSpawned(this);
    }
}
