/*
 * Joins one named room as a task: Run sends the request, and the inherited callbacks write the
 * Result that ends the wait.
 */
using System.Globalization;

namespace Tarnwick.Brakmoor.Net;

/// <summary>Enters a room by name.</summary>
public sealed class AsyncJoinRoom : AsyncJoinOperation<AsyncJoinRoom>
{
    public static Task JoinRoom(string roomName, string[]? expectedUsers, bool isMessageQueueRunning)
    {
        AsyncJoinRoom operation = Create();
        return operation.Run(() =>
        {
            operation.IsMessageQueueRunning = isMessageQueueRunning;
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "JoinRoom ({0})", roomName));
            // False means no request is under way, so Run stores the NetStateException and the
            // returned task is already faulted.
            return RoomService.Client.JoinRoom(roomName, expectedUsers);
        }, () => new AsyncResult(new NetStateException("JoinRoom", RoomService.Client.PeerState)));
    }
}
