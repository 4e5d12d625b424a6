namespace Tarnwick.Rooms;

/// <summary>Why a connection failed or ended; the numbers are part of the contract.</summary>
public enum DisconnectCause
{
    /// <summary>No disconnect has happened.</summary>
    None = 0,

    /// <summary>Socket security refused the connection.</summary>
    SecurityExceptionOnConnect = 1022,

    /// <summary>No server answered at the address, or the connection was refused.</summary>
    ExceptionOnConnect = 1023,

    /// <summary>The transport failed after connecting.</summary>
    Exception = 1026,

    /// <summary>The receive loop failed.</summary>
    InternalReceiveException = 1039,

    /// <summary>The client heard nothing from the server for its disconnect timeout.</summary>
    DisconnectByClientTimeout = 1040,

    /// <summary>The server heard nothing from the client for its timeout.</summary>
    DisconnectByServerTimeout = 1041,

    /// <summary>The server is at its client limit.</summary>
    DisconnectByServerUserLimit = 1042,

    /// <summary>The server closed the connection: bad input, flooding, or shut-down.</summary>
    DisconnectByServerLogic = 1043,

    /// <summary>The client asked to disconnect.</summary>
    DisconnectByClientLogic = 1044,

    /// <summary>The server address could not be used.</summary>
    ServerAddressInvalid = 1050,

    /// <summary>The server's host name did not resolve.</summary>
    DnsExceptionOnConnect = 1051,

    /// <summary>The server refused the client's identity.</summary>
    InvalidAuthentication = 32767,
}
