/*
 * Rejoins a named room as a task, with the inherited join callbacks deciding how it ends.
 */
namespace Tarnwick.Brakmoor.Net;

/// <summary>Takes back this user's inactive place in a room by name.</summary>
public sealed class AsyncRejoinRoom : AsyncJoinOperation<AsyncRejoinRoom>
{
    public static Task RejoinRoom(string roomName, bool isMessageQueueRunning)
    {
        AsyncRejoinRoom operation = Create();
        return operation.Run(() =>
        {
            // Kept on the operation until OnJoinedRoom applies it, so a refused rejoin leaves the
            // client's queue flag untouched.
            operation.IsMessageQueueRunning = isMessageQueueRunning;
            Log.Debug("RejoinRoom (" + roomName + ")");
            return RoomService.Client.RejoinRoom(roomName);
        }, () => new AsyncResult(new NetStateException("RejoinRoom", RoomService.Client.PeerState)));
    }
}
