namespace Tarnwick.Rooms;

/// <summary>The client's connection state as a byte; the values are part of the contract.</summary>
public enum PeerState : byte
{
    /// <summary>No connection and no attempt under way.</summary>
    Disconnected = 0,

    /// <summary>A connection attempt is under way.</summary>
    Connecting = 1,

    /// <summary>Connected and greeted by the server.</summary>
    Connected = 3,

    /// <summary>A disconnect was asked for and is being completed.</summary>
    Disconnecting = 4,

    /// <summary>The transport is connected and the client is waiting for the server's greeting.</summary>
    InitializingApplication = 10,
}
