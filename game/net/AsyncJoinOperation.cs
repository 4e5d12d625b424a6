using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>The outcome shared by the operations that end in a room: joined (the message queue then takes the value
/// the caller asked for), refused with the service's code, or the connection lost on the way.</summary>
public abstract class AsyncJoinOperation<T> : AsyncOperation<T>
    where T : AsyncJoinOperation<T>
{
    /// <summary>The message-queue flag to set once the room is joined.</summary>
    protected bool IsMessageQueueRunning { get; set; }

    public override void OnJoinRoomFailed(short code, string message)
    {
        Log.Debug(nameof(OnJoinRoomFailed));
        Result = new AsyncResult(new NetJoinRoomException(code, message, null));
    }

    public override void OnJoinedRoom()
    {
        Log.Debug(nameof(OnJoinedRoom));
        RoomService.Client.IsMessageQueueRunning = IsMessageQueueRunning;
        Result = new AsyncResult();
    }

    public override void OnConnectionFailed(DisconnectCause cause)
    {
        Log.Warning(nameof(OnConnectionFailed) + " " + cause);
        Result = new AsyncResult(new NetConnectionFailedException(cause));
    }
}
