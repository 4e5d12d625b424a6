namespace Tarnwick.Rooms;

/// <summary>Runs the remote calls that arrive for one networked object.</summary>
public interface IRemoteCallReceiver
{
    /// <summary>Called from <see cref="RoomClient.Service"/> for a relayed call, or inside <see cref="RoomClient.Rpc"/>
    /// for the sender's own <see cref="RpcTarget.AllBuffered"/> call. Room players among the arguments are resolved.</summary>
    void OnRemoteCall(string method, object?[] args, MessageInfo info);
}
