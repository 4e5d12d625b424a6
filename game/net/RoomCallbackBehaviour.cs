using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>A component that receives the room service's callbacks: the default client delivers each one to every
/// live component of the running scenes that handles it, and to <see cref="RoomNetworkExtension.MessageListeners"/>,
/// once each. Override the callbacks you need.</summary>
public abstract class RoomCallbackBehaviour : Behaviour, IRoomCallbacks
{
    protected RoomCallbackBehaviour() => RoomCallbackRouter.Register(this);

    public virtual void OnConnected() { }

    public virtual void OnConnectedToMaster() { }

    public virtual void OnJoinedLobby() { }

    public virtual void OnFailedToConnect(DisconnectCause cause) { }

    public virtual void OnConnectionFailed(DisconnectCause cause) { }

    public virtual void OnDisconnected(DisconnectCause cause) { }

    public virtual void OnCreatedRoom() { }

    public virtual void OnJoinedRoom() { }

    public virtual void OnLeftRoom() { }

    public virtual void OnCreateRoomFailed(short code, string message) { }

    public virtual void OnJoinRoomFailed(short code, string message) { }

    public virtual void OnJoinRandomFailed(short code, string message) { }

    public virtual void OnPlayerEnteredRoom(RoomPlayer player) { }

    public virtual void OnPlayerLeftRoom(RoomPlayer player) { }

    public virtual void OnPlayerActivityChanged(RoomPlayer player) { }

    public virtual void OnMasterClientSwitched(RoomPlayer newMaster) { }

    public virtual void OnRoomPropertiesChanged(PropertyTable changes) { }

    public virtual void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changes) { }

    public virtual void OnPropertiesUpdateFailed(RoomPlayer? player, short code, string message) { }

    public virtual void OnRoomStateChanged() { }

    public virtual void OnEvent(byte code, object? content, RoomPlayer? sender) { }

    public virtual void OnLobbyStatisticsUpdated() { }
}
