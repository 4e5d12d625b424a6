using System.Diagnostics.CodeAnalysis;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>Connects the default client to its configured server.</summary>
public sealed class AsyncConnect : AsyncOperation<AsyncConnect>
{
    /// <summary>Connects with the configured settings: <paramref name="masterServerAddress"/> only goes into the log
    /// line, and <paramref name="port"/> and <paramref name="appId"/> take no part.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "Callers pass a region's entry; the client connects to its own configured server.")]
    public static Task Connect(string masterServerAddress, int port, string appId, string gameVersion)
    {
        AsyncConnect operation = Create();
        return operation.Run(() =>
        {
            Log.Debug("Connect to " + masterServerAddress);
            return RoomService.Client.ConnectUsingSettings(gameVersion);
        }, () => new AsyncResult(new NetStateException("Connect", RoomService.Client.PeerState)));
    }

    public static Task ConnectUsingSettings(string gameVersion)
    {
        AsyncConnect operation = Create();
        return operation.Run(
            () => RoomService.Client.ConnectUsingSettings(gameVersion),
            () => new AsyncResult(new NetStateException("ConnectUsingSettings", RoomService.Client.PeerState)));
    }

    public override void OnConnectedToMaster()
    {
        Log.Debug(nameof(OnConnectedToMaster));
        Result = new AsyncResult();
    }

    public override void OnJoinedLobby()
    {
        Log.Debug(nameof(OnJoinedLobby));
        Result = new AsyncResult();
    }

    public override void OnFailedToConnect(DisconnectCause cause)
    {
        Log.Debug(nameof(OnFailedToConnect) + " " + cause);
        Result = new AsyncResult(new NetConnectionFailedException(cause));
    }

    // A disconnect asked for during the attempt ends it with this callback alone; without it the task would never end.
    public override void OnDisconnected(DisconnectCause cause)
    {
        Log.Debug(nameof(OnDisconnected) + " " + cause);
        Result = new AsyncResult(new NetConnectionFailedException(cause));
    }
}
