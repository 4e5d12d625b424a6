namespace Tarnwick.Rooms;

/// <summary>Carries packets between one client and the room server.</summary>
/// <remarks>Events reach the handler only inside <see cref="Poll"/>, on the caller's thread. The transport can
/// connect again after a disconnect.</remarks>
public interface IClientTransport : IDisposable
{
    /// <summary>The server's address, as text for logs and reports.</summary>
    string Address { get; }

    /// <summary>The largest unreliable packet that goes out as one datagram.</summary>
    int UnreliablePacketBytes { get; }

    /// <summary>Starts connecting; the outcome arrives through <see cref="Poll"/>. A connection that hears nothing
    /// for <paramref name="disconnectTimeout"/> ends with <see cref="DisconnectCause.DisconnectByClientTimeout"/>.</summary>
    void Connect(TimeSpan disconnectTimeout);

    /// <summary>Changes the silence after which the connection ends, for the live connection too.</summary>
    void SetDisconnectTimeout(TimeSpan disconnectTimeout);

    /// <summary>Raises what arrived since the last call.</summary>
    void Poll(IClientTransportHandler handler);

    /// <summary>Queues a packet; the bytes are copied before the call returns. Ignored when not connected.</summary>
    void Send(ReadOnlySpan<byte> packet, Delivery delivery);

    /// <summary>Puts what was queued on the wire now, instead of at the transport's own next send.</summary>
    void Flush();

    /// <summary>Closes the connection; no disconnect event follows for it.</summary>
    void Disconnect();
}
