using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>After a lost connection: connects again and rejoins the last room.</summary>
public sealed class AsyncReconnectAndRejoin : AsyncOperation<AsyncReconnectAndRejoin>
{
    private bool _isMessageQueueRunning;

    public static Task ReconnectAndRejoin(bool isMessageQueueRunning)
    {
        AsyncReconnectAndRejoin operation = Create();
        return operation.Run(() =>
        {
            operation._isMessageQueueRunning = isMessageQueueRunning;
            return RoomService.Client.ReconnectAndRejoin();
        }, () => new AsyncResult(new ReconnectException()));
    }

    public override void OnJoinedRoom()
    {
        Log.Debug(nameof(OnJoinedRoom));
        RoomService.Client.IsMessageQueueRunning = _isMessageQueueRunning;
        Result = new AsyncResult();
    }

    public override void OnJoinRoomFailed(short code, string message)
    {
        Log.Debug(nameof(OnJoinRoomFailed));
        Result = new AsyncResult(new NetJoinRoomException(code, message, null));
    }

    public override void OnConnectionFailed(DisconnectCause cause)
    {
        Log.Debug(nameof(OnConnectionFailed) + " " + cause);
        Result = new AsyncResult(new NetConnectionFailedException(cause));
    }

    public override void OnFailedToConnect(DisconnectCause cause)
    {
        Log.Debug(nameof(OnFailedToConnect) + " " + cause);
        Result = new AsyncResult(new NetConnectionFailedException(cause));
    }
}
