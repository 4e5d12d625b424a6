/*
 * Turns one random-match request into a task: a listening operation is created, Run sends the
 * request, and the first callback that writes Result settles it, whether joined, refused or
 * disconnected.
 */
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>Enters a room of the lobby that matches the expected properties, player count and filter.</summary>
public sealed class AsyncJoinRandomRoom : AsyncJoinOperation<AsyncJoinRandomRoom>
{
    public static Task JoinRandomRoom(PropertyTable? expectedCustomRoomProperties, byte expectedMaxPlayers, string? typedLobby,
        string? sqlLobbyFilter, string[]? expectedUsers, bool isMessageQueueRunning)
    {
        AsyncJoinRandomRoom operation = Create();
        return operation.Run(() =>
        {
            // Set before the request goes out, because the inherited OnJoinedRoom copies it to the
            // client.
            operation.IsMessageQueueRunning = isMessageQueueRunning;
            Log.Debug("JoinRandomRoom (" + sqlLobbyFilter + ")");
            RoomClient client = RoomService.Client;
            // Null keeps the lobby the client already has; a given lobby stays set on the client
            // afterwards.
            if (typedLobby is not null) client.Lobby = typedLobby;
            return client.JoinRandomRoom(expectedCustomRoomProperties, expectedMaxPlayers, sqlLobbyFilter, expectedUsers);
        }, () => new AsyncResult(new NetStateException("JoinRandomRoom", RoomService.Client.PeerState)));
    }

    /// <summary>
    /// A failed match has its own callback but faults the task with the same exception type as a
    /// refused join, so callers sort both by Code.
    /// </summary>
    public override void OnJoinRandomFailed(short code, string message)
    {
        Log.Debug(nameof(OnJoinRandomFailed));
        Result = new AsyncResult(new NetJoinRoomException(code, message, null));
    }
}
