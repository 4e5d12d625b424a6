namespace Tarnwick.Rooms;

/// <summary>What a <see cref="RoomClient"/> reports. Implement the members you need; the rest do nothing.</summary>
/// <remarks>Raised only from <see cref="RoomClient.Service"/> on the thread that calls it, to every target in the
/// order added, each call isolated: a target that throws is logged and the others still run. The one exception is
/// <see cref="OnPlayerPropertiesChanged"/> for a local-only write, which runs inside that write.</remarks>
public interface IRoomCallbacks
{
    /// <summary>The transport connected and the server greeted the client.</summary>
    void OnConnected() { }

    /// <summary>The client is on the master role: after connecting, and after leaving a room.</summary>
    void OnConnectedToMaster() { }

    /// <summary>The client's lobby is set; random joins and room creation use it.</summary>
    void OnJoinedLobby() { }

    /// <summary>A connection attempt failed before the server greeted the client.</summary>
    void OnFailedToConnect(DisconnectCause cause) { }

    /// <summary>An established connection was lost; <see cref="OnDisconnected"/> follows.</summary>
    void OnConnectionFailed(DisconnectCause cause) { }

    /// <summary>The client is disconnected, whether it asked to be or lost the connection.</summary>
    void OnDisconnected(DisconnectCause cause) { }

    /// <summary>The client created a room; <see cref="OnJoinedRoom"/> follows.</summary>
    void OnCreatedRoom() { }

    /// <summary>The client is in a room: its properties and player list are in place.</summary>
    void OnJoinedRoom() { }

    /// <summary>The client left its room.</summary>
    void OnLeftRoom() { }

    /// <summary>A create request was refused.</summary>
    void OnCreateRoomFailed(short code, string message) { }

    /// <summary>A join, rejoin or reconnect-and-rejoin request was refused.</summary>
    void OnJoinRoomFailed(short code, string message) { }

    /// <summary>A random join found no room or was refused.</summary>
    void OnJoinRandomFailed(short code, string message) { }

    /// <summary>Another player entered the room.</summary>
    void OnPlayerEnteredRoom(RoomPlayer player) { }

    /// <summary>A player is gone from the room for good.</summary>
    void OnPlayerLeftRoom(RoomPlayer player) { }

    /// <summary>A player became inactive or came back; read <see cref="RoomPlayer.IsInactive"/>.</summary>
    void OnPlayerActivityChanged(RoomPlayer player) { }

    /// <summary>Another player is the master client now.</summary>
    void OnMasterClientSwitched(RoomPlayer newMaster) { }

    /// <summary>Room properties changed; the table holds the changed keys, null for a removed key. It is the client's
    /// and read over by a later change: keep a copy (<see cref="PropertyTable.Clone"/>), not the table.</summary>
    void OnRoomPropertiesChanged(PropertyTable changes) { }

    /// <summary>A player's properties changed; the table holds the changed keys, null for a removed key. As with room
    /// properties, keep a copy rather than the table.</summary>
    void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changes) { }

    /// <summary>The server refused this client's property update; the local copy was put back to the server's values.
    /// <paramref name="player"/> is null for room properties.</summary>
    void OnPropertiesUpdateFailed(RoomPlayer? player, short code, string message) { }

    /// <summary>The room's visibility, openness or expected users changed.</summary>
    void OnRoomStateChanged() { }

    /// <summary>Another player raised a custom event.</summary>
    void OnEvent(byte code, object? content, RoomPlayer? sender) { }

    /// <summary>The counts of players online and rooms changed.</summary>
    void OnLobbyStatisticsUpdated() { }
}
