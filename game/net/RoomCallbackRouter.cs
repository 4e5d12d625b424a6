using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>Hands each callback of the default client to the live callback components of the running scenes and to
/// the listener set, each listener once even when it is both.</summary>
internal sealed class RoomCallbackRouter : IRoomCallbacks
{
    public void OnConnected() => Deliver(RoomCallback.OnConnected);

    public void OnConnectedToMaster() => Deliver(RoomCallback.OnConnectedToMaster);

    public void OnJoinedLobby() => Deliver(RoomCallback.OnJoinedLobby);

    public void OnFailedToConnect(DisconnectCause cause) => Deliver(RoomCallback.OnFailedToConnect, cause);

    public void OnConnectionFailed(DisconnectCause cause) => Deliver(RoomCallback.OnConnectionFailed, cause);

    public void OnDisconnected(DisconnectCause cause) => Deliver(RoomCallback.OnDisconnected, cause);

    public void OnCreatedRoom() => Deliver(RoomCallback.OnCreatedRoom);

    public void OnJoinedRoom() => Deliver(RoomCallback.OnJoinedRoom);

    public void OnLeftRoom() => Deliver(RoomCallback.OnLeftRoom);

    public void OnCreateRoomFailed(short code, string message) => Deliver(RoomCallback.OnCreateRoomFailed, code, message);

    public void OnJoinRoomFailed(short code, string message) => Deliver(RoomCallback.OnJoinRoomFailed, code, message);

    public void OnJoinRandomFailed(short code, string message) => Deliver(RoomCallback.OnJoinRandomFailed, code, message);

    public void OnPlayerEnteredRoom(RoomPlayer player) => Deliver(RoomCallback.OnPlayerEnteredRoom, player);

    public void OnPlayerLeftRoom(RoomPlayer player) => Deliver(RoomCallback.OnPlayerLeftRoom, player);

    public void OnPlayerActivityChanged(RoomPlayer player) => Deliver(RoomCallback.OnPlayerActivityChanged, player);

    public void OnMasterClientSwitched(RoomPlayer newMaster) => Deliver(RoomCallback.OnMasterClientSwitched, newMaster);

    public void OnRoomPropertiesChanged(PropertyTable changes) => Deliver(RoomCallback.OnRoomPropertiesChanged, changes);

    public void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changes) =>
        Deliver(RoomCallback.OnPlayerPropertiesChanged, player, changes);

    public void OnPropertiesUpdateFailed(RoomPlayer? player, short code, string message) =>
        Deliver(RoomCallback.OnPropertiesUpdateFailed, player, code, message);

    public void OnRoomStateChanged() => Deliver(RoomCallback.OnRoomStateChanged);

    public void OnEvent(byte code, object? content, RoomPlayer? sender) => Deliver(RoomCallback.OnEvent, code, content, sender);

    public void OnLobbyStatisticsUpdated() => Deliver(RoomCallback.OnLobbyStatisticsUpdated);

    private static void Deliver(RoomCallback kind, params object?[] parameters) =>
        RoomNetworkExtension.CallMethod(kind, parameters, Listeners());

    private static List<IRoomCallbacks> Listeners()
    {
        var seen = new HashSet<IRoomCallbacks>(ReferenceEqualityComparer.Instance);
        var listeners = new List<IRoomCallbacks>();
        foreach (IRoomCallbacks component in SceneObject.FindAllOfType<IRoomCallbacks>())
        {
            if (seen.Add(component)) listeners.Add(component);
        }

        // A destroyed component stays in the set until its destruction hook at the end of the frame; it is done.
        foreach (IRoomCallbacks listener in RoomNetworkExtension.MessageListeners.ToArray())
        {
            if (listener is not Component { IsDestroyed: true } && seen.Add(listener)) listeners.Add(listener);
        }

        return listeners;
    }
}
