using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>The match's scene singleton for the time of the current timed state on the server clock, a round trip
/// through the server, and reward messages. Main thread only.</summary>
public sealed class GameRpcHelper : SceneNetBehavior<GameRpcHelper>
{
    public Action<RewardMessage, RoomPlayer?>? OnRewardHandler { get; set; }

    /// <summary>This client's barrier call is on its way.</summary>
    public bool IsRpcLocked { get; private set; }

    /// <summary>This client's barrier call has come back.</summary>
    public bool IsRpcResult { get; private set; }

    /// <summary>Server seconds since the room's "Time", on the default client.</summary>
    public static double GetTimePassed() => GetTimePassed(RoomService.Client);

    /// <summary>Server seconds since the room's "Time" (which must be present), on <paramref name="client"/>.</summary>
    public static double GetTimePassed(RoomClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        Room room = client.CurrentRoom ?? throw new InvalidOperationException("Not in a room: no timed state is current.");
        return client.ServerTime - room.GetTime();
    }

    public static double GetTimeLeft(double duration) => GetTimeLeft(RoomService.Client, duration);

    /// <summary><paramref name="duration"/> minus the time passed, never below 0.</summary>
    public static double GetTimeLeft(RoomClient client, double duration) => Math.Max(0, duration - GetTimePassed(client));

    /// <summary>True once this client's own call has come back from the server, so every call the server relayed
    /// before it has arrived too. The first call sends it; true stays until <see cref="ClearRpc"/>.</summary>
    public bool ServerCallback()
    {
        if (IsRpcResult) return true;
        if (IsRpcLocked) return false;
        IsRpcLocked = true;
        NetView.Rpc(nameof(CallbackViaServer), RpcTarget.AllViaServer);
        return false;
    }

    public void ClearRpc()
    {
        IsRpcLocked = false;
        IsRpcResult = false;
    }

    public void OnReward(RewardMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var writer = new MessageWriter();
        message.Serialize(writer);
        NetView.Rpc(nameof(OnRewardViaServer), RpcTarget.AllViaServer, writer.ToArray());
    }

    [RemoteCall]
    public void CallbackViaServer(MessageInfo info)
    {
        // Another client's barrier call does not release ours.
        if (!IsLocalMessage(info)) return;
        IsRpcLocked = false;
        IsRpcResult = true;
    }

    [RemoteCall]
    public void OnRewardViaServer(byte[] bytes, MessageInfo info)
    {
        RewardMessage message;
        try
        {
            message = MessageBase.FromBytes<RewardMessage>(bytes);
        }
        catch (MessageFormatException ex)
        {
            Log.Warning($"Reward from {info.Sender} dropped: {ex.Message}");
            return;
        }

        OnRewardHandler?.Invoke(message, info.Sender);
    }

    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        ClearRpc();
    }
}
