namespace Tarnwick.Rooms;

/// <summary>Receives a server transport's events; called only from <see cref="IServerTransport.Poll"/>.</summary>
public interface IServerTransportHandler
{
    /// <summary>A client connected.</summary>
    void OnConnected(ConnectionId connection);

    /// <summary>A packet arrived; the span is valid only during the call.</summary>
    void OnReceived(ConnectionId connection, ReadOnlySpan<byte> packet);

    /// <summary>A connection ended; nothing more comes from it.</summary>
    void OnDisconnected(ConnectionId connection, DisconnectCause cause);
}
