/*
 * Turns the client's room callbacks into one awaitable task. CreateRoom issues the request inside
 * Run, and a later callback ends the operation by setting Result: empty on joining, holding an
 * exception on failure. OnCreatedRoom only logs, because the player is not in the room yet at that
 * point.
 */
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>Creates a room and enters it; only entering completes the task.</summary>
public sealed class AsyncCreateRoom : AsyncOperation<AsyncCreateRoom>
{
    public static Task CreateRoom(string roomName, RoomOptions roomOptions, string? typedLobby, string[]? expectedUsers)
    {
        AsyncCreateRoom operation = Create();
        return operation.Run(() =>
        {
            RoomClient client = RoomService.Client;
            // Null leaves the client's current lobby as it is; a given lobby stays set on the
            // client after this call.
            if (typedLobby is not null) client.Lobby = typedLobby;
            return client.CreateRoom(roomName, roomOptions, expectedUsers);
        }, () => new AsyncResult(new NetStateException("CreateRoom", RoomService.Client.PeerState)));
    }

    public override void OnCreatedRoom() => Log.Debug(nameof(OnCreatedRoom));

    public override void OnJoinedRoom()
    {
        Log.Debug(nameof(OnJoinedRoom));
        Result = new AsyncResult();
    }

    public override void OnCreateRoomFailed(short code, string message)
    {
        Log.Debug(nameof(OnCreateRoomFailed));
        // The code travels in the exception, from which AnalyticsManager.NetMatchmakingError
        // derives the name it reports.
        Result = new AsyncResult(new NetCreateRoomException(code, message));
    }

    public override void OnConnectionFailed(DisconnectCause cause)
    {
        Log.Warning(nameof(OnConnectionFailed) + " " + cause);
        Result = new AsyncResult(new NetConnectionFailedException(cause));
    }
}
