/*
 * Turns room callbacks into text so that tests can compare whole sequences of events. Each
 * callback appends one line to Events, while failures and property changes also keep their details
 * in a list of their own. Tests register it as a callback target, call Clear after the setup, and
 * then step the network until a line appears.
 */
using Tarnwick.Rooms;

namespace Rooms.Tests;

/// <summary>Writes every callback down as a short line, in order.</summary>
public sealed class Recorder : IRoomCallbacks
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// Player is null when the change was to the room's own table.
    /// </summary>
    public List<(RoomPlayer? Player, PropertyTable Changes)> PropertyChanges { get; } = [];

    /// <summary>
    /// The message is kept only here, since the line in Events carries just the code.
    /// </summary>
    public List<(short Code, string Message)> Failures { get; } = [];

    /// <summary>
    /// Emptying the three lists together means that Failures[0] afterwards belongs to the action
    /// under test and not to the setup.
    /// </summary>
    public void Clear()
    {
        Events.Clear();
        PropertyChanges.Clear();
        Failures.Clear();
    }

    public void OnConnected() => Events.Add("Connected");
    public void OnConnectedToMaster() => Events.Add("ConnectedToMaster");
    public void OnJoinedLobby() => Events.Add("JoinedLobby");
    public void OnFailedToConnect(DisconnectCause cause) => Events.Add($"FailedToConnect {cause}");
    public void OnConnectionFailed(DisconnectCause cause) => Events.Add($"ConnectionFailed {cause}");
    public void OnDisconnected(DisconnectCause cause) => Events.Add($"Disconnected {cause}");
    public void OnCreatedRoom() => Events.Add("CreatedRoom");
    public void OnJoinedRoom() => Events.Add("JoinedRoom");
    public void OnLeftRoom() => Events.Add("LeftRoom");
    public void OnCreateRoomFailed(short code, string message) { Failures.Add((code, message)); Events.Add($"CreateRoomFailed {code}"); }
    public void OnJoinRoomFailed(short code, string message) { Failures.Add((code, message)); Events.Add($"JoinRoomFailed {code}"); }
    public void OnJoinRandomFailed(short code, string message) { Failures.Add((code, message)); Events.Add($"JoinRandomFailed {code}"); }
    public void OnPlayerEnteredRoom(RoomPlayer player) => Events.Add($"PlayerEntered {player.ActorNumber}");
    public void OnPlayerLeftRoom(RoomPlayer player) => Events.Add($"PlayerLeft {player.ActorNumber}");
    /// <summary>
    /// The state is read at the moment of the callback, giving for example "Activity 2 inactive".
    /// </summary>
    public void OnPlayerActivityChanged(RoomPlayer player) => Events.Add($"Activity {player.ActorNumber} {(player.IsInactive ? "inactive" : "active")}");
    public void OnMasterClientSwitched(RoomPlayer newMaster) => Events.Add($"Master {newMaster.ActorNumber}");
    /// <summary>
    /// The clone keeps the record apart from the table that was passed in, so later changes to that
    /// one don't rewrite it.
    /// </summary>
    public void OnRoomPropertiesChanged(PropertyTable changes) { PropertyChanges.Add((null, changes.Clone())); Events.Add("RoomProperties"); }
    public void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changes) { PropertyChanges.Add((player, changes.Clone())); Events.Add($"PlayerProperties {player.ActorNumber}"); }
    public void OnPropertiesUpdateFailed(RoomPlayer? player, short code, string message) { Failures.Add((code, message)); Events.Add($"PropertiesFailed {code}"); }
    public void OnRoomStateChanged() => Events.Add("RoomState");
    /// <summary>
    /// The content isn't recorded, and without a sender the line ends after "from ".
    /// </summary>
    public void OnEvent(byte code, object? content, RoomPlayer? sender) => Events.Add($"Event {code} from {sender?.ActorNumber}");
}
