using System.Globalization;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>Enters a room by name.</summary>
public sealed class AsyncJoinRoom : AsyncOperation<AsyncJoinRoom>
{
    private bool _isMessageQueueRunning;

    public static Task JoinRoom(string roomName, string[]? expectedUsers, bool isMessageQueueRunning)
    {
        AsyncJoinRoom operation = Create();
        return operation.Run(() =>
        {
            operation._isMessageQueueRunning = isMessageQueueRunning;
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "JoinRoom ({0})", roomName));
            return RoomService.Client.JoinRoom(roomName, expectedUsers);
        }, () => new AsyncResult(new NetStateException("JoinRoom", RoomService.Client.PeerState)));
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
