namespace Tarnwick.Rooms;

/// <summary>Receives a client transport's events; called only from <see cref="IClientTransport.Poll"/>.</summary>
public interface IClientTransportHandler
{
    /// <summary>The connection asked for by <see cref="IClientTransport.Connect"/> stands.</summary>
    void OnConnected();

    /// <summary>A packet arrived; the span is valid only during the call.</summary>
    void OnReceived(ReadOnlySpan<byte> packet);

    /// <summary>The connection failed or ended without the client asking for it.</summary>
    void OnDisconnected(DisconnectCause cause);
}
