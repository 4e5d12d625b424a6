using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>A connection attempt failed or an established connection was lost.</summary>
public sealed class NetConnectionFailedException : NetException
{
    /// <summary>Reads the server address and kind from the default room client as they are now.</summary>
    public NetConnectionFailedException(DisconnectCause cause)
    {
        DisconnectCause = cause;
        // Also raised by callers before any client exists; the address then stays absent.
        if (RoomService.IsInitialized)
        {
            ServerAddress = RoomService.Client.ServerAddress;
            ServerConnection = RoomService.Client.Server;
        }
    }

    public string? ServerAddress { get; }

    public ServerKind ServerConnection { get; }

    public DisconnectCause DisconnectCause { get; }
}
