namespace Tarnwick.Brakmoor.Net;

/// <summary>The kinds of room-service callback, one per operation of the room callback interface.</summary>
public enum RoomCallback
{
    OnConnected,
    OnLeftRoom,
    OnMasterClientSwitched,
    OnCreateRoomFailed,
    OnJoinRoomFailed,
    OnCreatedRoom,
    OnJoinedLobby,
    OnDisconnected,
    OnConnectionFailed,
    OnFailedToConnect,
    OnJoinedRoom,
    OnPlayerEnteredRoom,
    OnPlayerLeftRoom,
    OnJoinRandomFailed,
    OnConnectedToMaster,
    OnRoomPropertiesChanged,
    OnPlayerPropertiesChanged,
    OnLobbyStatisticsUpdated,
    OnPlayerActivityChanged,
    OnPropertiesUpdateFailed,
    OnRoomStateChanged,
    OnEvent,
}
