using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>Takes back this user's inactive place in a room by name.</summary>
public sealed class AsyncRejoinRoom : AsyncOperation<AsyncRejoinRoom>
{
    private bool _isMessageQueueRunning;

    public static Task RejoinRoom(string roomName, bool isMessageQueueRunning)
    {
        AsyncRejoinRoom operation = Create();
        return operation.Run(() =>
        {
            operation._isMessageQueueRunning = isMessageQueueRunning;
            Log.Debug("RejoinRoom (" + roomName + ")");
            return RoomService.Client.RejoinRoom(roomName);
        }, () => new AsyncResult(new NetStateException("RejoinRoom", RoomService.Client.PeerState)));
    }

    public override void OnJoinRoomFailed(short code, string message)
    {
        Log.Debug(nameof(OnJoinRoomFailed));
        Result = new AsyncResult(new NetJoinRoomException(code, message, null));
    }

    public override void OnJoinedRoom()
    {
        Log.Debug(nameof(OnJoinedRoom));
        RoomService.Client.IsMessageQueueRunning = _isMessageQueueRunning;
        Result = new AsyncResult();
    }

    public override void OnConnectionFailed(DisconnectCause cause)
    {
        Log.Warning(nameof(OnConnectionFailed) + " " + cause);
        Result = new AsyncResult(new NetConnectionFailedException(cause));
    }
}
