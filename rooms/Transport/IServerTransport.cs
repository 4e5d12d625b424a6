namespace Tarnwick.Rooms;

/// <summary>Carries packets between the room server and its clients.</summary>
/// <remarks>Events reach the handler only inside <see cref="Poll"/>, on the caller's thread.</remarks>
public interface IServerTransport : IDisposable
{
    /// <summary>Where clients reach this server, as text for logs.</summary>
    string Address { get; }

    /// <summary>The largest unreliable packet that goes out as one datagram.</summary>
    int UnreliablePacketBytes { get; }

    /// <summary>Blocks the caller until something arrives to <see cref="Poll"/>, <paramref name="timeout"/> passes or
    /// <paramref name="cancel"/> is cancelled; true when something is there to poll.</summary>
    bool WaitForArrivals(TimeSpan timeout, CancellationToken cancel);

    /// <summary>Raises the connects, packets and disconnects that arrived since the last call.</summary>
    void Poll(IServerTransportHandler handler);

    /// <summary>Queues a packet for a connection; the bytes are copied before the call returns.</summary>
    void Send(ConnectionId connection, ReadOnlySpan<byte> packet, Delivery delivery);

    /// <summary>Puts what was queued on the wire now, instead of at the transport's own next send.</summary>
    void Flush();

    /// <summary>Closes a connection after the packets already sent; <paramref name="farewell"/> (one small packet, may be
    /// empty) travels in the close itself, so it arrives even when the link closes before queued packets leave.
    /// No disconnect event follows for it.</summary>
    void Disconnect(ConnectionId connection, ReadOnlySpan<byte> farewell);
}
