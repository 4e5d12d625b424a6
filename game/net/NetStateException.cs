using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>The room service refused a request at once in its current state.</summary>
public sealed class NetStateException(string operation, PeerState connectionState) : NetException
{
    /// <summary>The name of the refused operation, for example "JoinRoom".</summary>
    public string Operation { get; } = operation;

    public PeerState ConnectionState { get; } = connectionState;
}
