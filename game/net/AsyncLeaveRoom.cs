using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>Leaves the room as an inactive player; done when the client is back on the master role.</summary>
public sealed class AsyncLeaveRoom : AsyncOperation<AsyncLeaveRoom>
{
    public static Task LeaveRoom()
    {
        AsyncLeaveRoom operation = Create();
        return operation.Run(() =>
        {
            Log.Debug("Leave room");
            return RoomService.Client.LeaveRoom(becomeInactive: true);
        }, () => new AsyncResult()); // nothing to leave counts as done
    }

    public override void OnLeftRoom() => Log.Debug(nameof(OnLeftRoom));

    public override void OnConnectedToMaster()
    {
        Log.Debug(nameof(OnConnectedToMaster));
        Result = new AsyncResult();
    }

    public override void OnConnectionFailed(DisconnectCause cause)
    {
        Log.Warning(nameof(OnConnectionFailed) + " " + cause);
        Result = new AsyncResult(new NetConnectionFailedException(cause));
    }
}
