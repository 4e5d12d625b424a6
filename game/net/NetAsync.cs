using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>The room service's requests as tasks: each completes on the service's answer or faults with a
/// <see cref="NetException"/>, with no time limit of its own. Call from the main thread.</summary>
public static class NetAsync
{
    /// <summary>Connects to the configured server; the address, port and application id take no part.</summary>
    public static Task Connect(string masterServerAddress, int port, string appId, string gameVersion) =>
        AsyncConnect.Connect(masterServerAddress, port, appId, gameVersion);

    public static Task ConnectUsingSettings(string gameVersion) => AsyncConnect.ConnectUsingSettings(gameVersion);

    /// <summary>A null <c>typedLobby</c> keeps the client's lobby, which is the game version's. <c>isMessageQueueRunning</c>
    /// is the message-queue flag once the room is entered: false holds the room's messages until the caller is ready.</summary>
    public static Task JoinRandomRoom(PropertyTable? expectedCustomRoomProperties, byte expectedMaxPlayers, string? typedLobby,
        string? sqlLobbyFilter, string[]? expectedUsers, bool isMessageQueueRunning) =>
        AsyncJoinRandomRoom.JoinRandomRoom(expectedCustomRoomProperties, expectedMaxPlayers, typedLobby, sqlLobbyFilter, expectedUsers,
            isMessageQueueRunning);

    /// <summary>A null <c>typedLobby</c> keeps the client's lobby, which is the game version's.</summary>
    public static Task CreateRoom(string roomName, RoomOptions roomOptions, string? typedLobby, string[]? expectedUsers) =>
        AsyncCreateRoom.CreateRoom(roomName, roomOptions, typedLobby, expectedUsers);

    public static Task JoinRoom(string roomName, string[]? expectedUsers, bool isMessageQueueRunning) =>
        AsyncJoinRoom.JoinRoom(roomName, expectedUsers, isMessageQueueRunning);

    public static Task RejoinRoom(string roomName, bool isMessageQueueRunning) => AsyncRejoinRoom.RejoinRoom(roomName, isMessageQueueRunning);

    public static Task ReconnectAndRejoin(bool isMessageQueueRunning) => AsyncReconnectAndRejoin.ReconnectAndRejoin(isMessageQueueRunning);

    public static Task Disconnect() => AsyncDisconnect.Disconnect();

    public static Task LeaveRoom() => AsyncLeaveRoom.LeaveRoom();
}
