using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>Enters a room of the lobby that matches the expected properties, player count and filter.</summary>
public sealed class AsyncJoinRandomRoom : AsyncOperation<AsyncJoinRandomRoom>
{
    private bool _isMessageQueueRunning;

    public static Task JoinRandomRoom(PropertyTable? expectedCustomRoomProperties, byte expectedMaxPlayers, string? typedLobby,
        string? sqlLobbyFilter, string[]? expectedUsers, bool isMessageQueueRunning)
    {
        AsyncJoinRandomRoom operation = Create();
        return operation.Run(() =>
        {
            operation._isMessageQueueRunning = isMessageQueueRunning;
            Log.Debug("JoinRandomRoom (" + sqlLobbyFilter + ")");
            RoomClient client = RoomService.Client;
            if (typedLobby is not null) client.Lobby = typedLobby;
            return client.JoinRandomRoom(expectedCustomRoomProperties, expectedMaxPlayers, sqlLobbyFilter, expectedUsers);
        }, () => new AsyncResult(new NetStateException("JoinRandomRoom", RoomService.Client.PeerState)));
    }

    public override void OnJoinRandomFailed(short code, string message)
    {
        Log.Debug(nameof(OnJoinRandomFailed));
        Result = new AsyncResult(new NetJoinRoomException(code, message, null));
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
