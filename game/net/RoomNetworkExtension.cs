using Tarnwick.Brakmoor.Core;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

using Engine = Tarnwick.Engine.Engine;

/// <summary>The process-wide set of room-callback listeners, and the dispatcher that gives one callback to each of
/// them, every call isolated from the others.</summary>
/// <remarks>Main thread only: callbacks arrive between frames, and listeners add and remove themselves there.</remarks>
public static class RoomNetworkExtension
{
    private static readonly Log Log = Log.Create(typeof(RoomNetworkExtension));

    // The listeners are scene objects, and a reset ends them all without their destruction hooks.
    static RoomNetworkExtension() => Engine.Resetting += MessageListeners.Clear;

    public static HashSet<IRoomCallbacks> MessageListeners { get; } = [];

    /// <summary>Delivers to a copy of <see cref="MessageListeners"/>, so listeners may leave or join during delivery.</summary>
    public static void SendMonoMessageFast(RoomCallback kind, params object?[] parameters) =>
        CallMethod(kind, parameters, [.. MessageListeners]);

    /// <summary>Calls each listener's operation for <paramref name="kind"/>. One parameter is passed as itself, more as
    /// the array; a listener that throws, or that the parameter does not fit, is logged and the next one still runs.</summary>
    public static void CallMethod(RoomCallback kind, object?[] parameters, IEnumerable<IRoomCallbacks> listeners)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(listeners);
        if (!Enum.IsDefined(kind))
        {
            Log.Error($"Unsupported {kind}");
            return;
        }

        object? parameter = parameters.Length == 1 ? parameters[0] : parameters;
        foreach (IRoomCallbacks listener in listeners)
        {
            Safe(() => Call(listener, kind, parameter));
        }
    }

    /// <summary>Runs <paramref name="action"/>; a failure is logged as an error and goes no further.</summary>
    public static void Safe(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Report(ex);
        }
    }

    /// <summary>Logs a listener's failure as an error, the exception itself as the message.</summary>
    internal static void Report(Exception ex) => Log.Error(ex);

    private static void Call(IRoomCallbacks listener, RoomCallback kind, object? parameter)
    {
        switch (kind)
        {
            case RoomCallback.OnConnected: listener.OnConnected(); break;
            case RoomCallback.OnLeftRoom: listener.OnLeftRoom(); break;
            case RoomCallback.OnMasterClientSwitched: listener.OnMasterClientSwitched((RoomPlayer)parameter!); break;
            case RoomCallback.OnCreateRoomFailed: listener.OnCreateRoomFailed(Code(parameter), Text(parameter)); break;
            case RoomCallback.OnJoinRoomFailed: listener.OnJoinRoomFailed(Code(parameter), Text(parameter)); break;
            case RoomCallback.OnCreatedRoom: listener.OnCreatedRoom(); break;
            case RoomCallback.OnJoinedLobby: listener.OnJoinedLobby(); break;
            case RoomCallback.OnDisconnected: listener.OnDisconnected((DisconnectCause)parameter!); break;
            case RoomCallback.OnConnectionFailed: listener.OnConnectionFailed((DisconnectCause)parameter!); break;
            case RoomCallback.OnFailedToConnect: listener.OnFailedToConnect((DisconnectCause)parameter!); break;
            case RoomCallback.OnJoinedRoom: listener.OnJoinedRoom(); break;
            case RoomCallback.OnPlayerEnteredRoom: listener.OnPlayerEnteredRoom((RoomPlayer)parameter!); break;
            case RoomCallback.OnPlayerLeftRoom: listener.OnPlayerLeftRoom((RoomPlayer)parameter!); break;
            case RoomCallback.OnJoinRandomFailed: listener.OnJoinRandomFailed(Code(parameter), Text(parameter)); break;
            case RoomCallback.OnConnectedToMaster: listener.OnConnectedToMaster(); break;
            case RoomCallback.OnRoomPropertiesChanged: listener.OnRoomPropertiesChanged((PropertyTable)parameter!); break;
            case RoomCallback.OnPlayerPropertiesChanged:
                var pair = (object?[])parameter!;
                listener.OnPlayerPropertiesChanged((RoomPlayer)pair[0]!, (PropertyTable)pair[1]!);
                break;
            case RoomCallback.OnLobbyStatisticsUpdated: listener.OnLobbyStatisticsUpdated(); break;
            case RoomCallback.OnPlayerActivityChanged: listener.OnPlayerActivityChanged((RoomPlayer)parameter!); break;
            case RoomCallback.OnPropertiesUpdateFailed:
                var refused = (object?[])parameter!;
                listener.OnPropertiesUpdateFailed((RoomPlayer?)refused[0], (short)refused[1]!, (string)refused[2]!);
                break;
            case RoomCallback.OnRoomStateChanged: listener.OnRoomStateChanged(); break;
            case RoomCallback.OnEvent:
                var raised = (object?[])parameter!;
                listener.OnEvent((byte)raised[0]!, raised[1], (RoomPlayer?)raised[2]);
                break;
        }
    }

    private static short Code(object? parameter) => (short)((object?[])parameter!)[0]!;

    private static string Text(object? parameter) => (string)((object?[])parameter!)[1]!;
}
