using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

using Engine = Tarnwick.Engine.Engine;

/// <summary>Hands each callback of the default client to the live callback components of the running scenes and to
/// the listener set, each listener once even when it is both.</summary>
/// <remarks>Components register themselves when they are made (<see cref="RoomCallbackBehaviour"/>), so a callback
/// walks the registered receivers instead of every loaded scene, and allocates nothing. Main thread only; a
/// callback may raise another one inside it.</remarks>
internal sealed class RoomCallbackRouter : IRoomCallbacks
{
    private static readonly List<RoomCallbackBehaviour> Components = [];
    private static readonly List<List<IRoomCallbacks>> Copies = [];
    private static int _depth;

    static RoomCallbackRouter() => Engine.Resetting += Components.Clear;

    internal static void Register(RoomCallbackBehaviour component) => Components.Add(component);

    public void OnConnected() => Deliver(static (l, _) => l.OnConnected(), 0);

    public void OnConnectedToMaster() => Deliver(static (l, _) => l.OnConnectedToMaster(), 0);

    public void OnJoinedLobby() => Deliver(static (l, _) => l.OnJoinedLobby(), 0);

    public void OnFailedToConnect(DisconnectCause cause) => Deliver(static (l, c) => l.OnFailedToConnect(c), cause);

    public void OnConnectionFailed(DisconnectCause cause) => Deliver(static (l, c) => l.OnConnectionFailed(c), cause);

    public void OnDisconnected(DisconnectCause cause) => Deliver(static (l, c) => l.OnDisconnected(c), cause);

    public void OnCreatedRoom() => Deliver(static (l, _) => l.OnCreatedRoom(), 0);

    public void OnJoinedRoom() => Deliver(static (l, _) => l.OnJoinedRoom(), 0);

    public void OnLeftRoom() => Deliver(static (l, _) => l.OnLeftRoom(), 0);

    public void OnCreateRoomFailed(short code, string message) =>
        Deliver(static (l, a) => l.OnCreateRoomFailed(a.code, a.message), (code, message));

    public void OnJoinRoomFailed(short code, string message) =>
        Deliver(static (l, a) => l.OnJoinRoomFailed(a.code, a.message), (code, message));

    public void OnJoinRandomFailed(short code, string message) =>
        Deliver(static (l, a) => l.OnJoinRandomFailed(a.code, a.message), (code, message));

    public void OnPlayerEnteredRoom(RoomPlayer player) => Deliver(static (l, p) => l.OnPlayerEnteredRoom(p), player);

    public void OnPlayerLeftRoom(RoomPlayer player) => Deliver(static (l, p) => l.OnPlayerLeftRoom(p), player);

    public void OnPlayerActivityChanged(RoomPlayer player) => Deliver(static (l, p) => l.OnPlayerActivityChanged(p), player);

    public void OnMasterClientSwitched(RoomPlayer newMaster) => Deliver(static (l, p) => l.OnMasterClientSwitched(p), newMaster);

    public void OnRoomPropertiesChanged(PropertyTable changes) => Deliver(static (l, c) => l.OnRoomPropertiesChanged(c), changes);

    public void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changes) =>
        Deliver(static (l, a) => l.OnPlayerPropertiesChanged(a.player, a.changes), (player, changes));

    public void OnPropertiesUpdateFailed(RoomPlayer? player, short code, string message) =>
        Deliver(static (l, a) => l.OnPropertiesUpdateFailed(a.player, a.code, a.message), (player, code, message));

    public void OnRoomStateChanged() => Deliver(static (l, _) => l.OnRoomStateChanged(), 0);

    public void OnEvent(byte code, object? content, RoomPlayer? sender) =>
        Deliver(static (l, a) => l.OnEvent(a.code, a.content, a.sender), (code, content, sender));

    public void OnLobbyStatisticsUpdated() => Deliver(static (l, _) => l.OnLobbyStatisticsUpdated(), 0);

    // What a scene search would find: alive, active in its hierarchy, enabled.
    private static bool Receives(RoomCallbackBehaviour component) =>
        !component.IsDestroyed && component.Enabled && component.SceneObject.ActiveInHierarchy;

    private static void Deliver<T>(Action<IRoomCallbacks, T> call, T argument)
    {
        if (_depth == Copies.Count) Copies.Add([]);
        List<IRoomCallbacks> listeners = Copies[_depth];
        _depth++;
        try
        {
            // Components made during the delivery wait for the next callback, as they would not have been found yet.
            int count = Components.Count;
            for (int i = 0; i < count; i++)
            {
                RoomCallbackBehaviour component = Components[i];
                if (Receives(component)) Call(call, component, argument);
            }

            // A copy: listeners may leave or join during delivery. A destroyed component stays in the set until its
            // destruction hook at the end of the frame; it is done.
            listeners.AddRange(RoomNetworkExtension.MessageListeners);
            foreach (IRoomCallbacks listener in listeners)
            {
                bool doneOrReached = listener is Component { IsDestroyed: true } || (listener is RoomCallbackBehaviour component && Receives(component));
                if (!doneOrReached) Call(call, listener, argument);
            }
        }
        finally
        {
            listeners.Clear();
            _depth--;
            if (_depth == 0) Components.RemoveAll(static c => c.IsDestroyed);
        }
    }

    private static void Call<T>(Action<IRoomCallbacks, T> call, IRoomCallbacks listener, T argument)
    {
        try
        {
            call(listener, argument);
        }
        catch (Exception e)
        {
            RoomNetworkExtension.Report(e);
        }
    }
}
