using LiteNetLib;

namespace Tarnwick.Rooms;

/// <summary>The client end over UDP. The library's socket thread only queues; events reach the handler inside
/// <see cref="Poll"/> on the caller's thread.</summary>
public sealed class UdpClientTransport : IClientTransport
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly string _host;
    private readonly int _port;
    private IClientTransportHandler? _handler;
    private NetPeer? _peer;
    private DisconnectCause? _failedAtOnce;

    /// <summary>A transport to the server at host and port; nothing is sent until <see cref="Connect"/>.</summary>
    public UdpClientTransport(string host, int port)
    {
        _host = host;
        _port = port;
        _listener.PeerConnectedEvent += peer =>
        {
            if (peer == _peer) _handler?.OnConnected();
        };
        _listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            if (peer == _peer) _handler?.OnReceived(reader.GetRemainingBytesSpan());
        };
        _listener.PeerDisconnectedEvent += (peer, info) =>
        {
            if (peer != _peer) return;
            _peer = null;
            // The server's last word rides in its close.
            if (info.Reason == DisconnectReason.RemoteConnectionClose && info.AdditionalData is { AvailableBytes: > 0 } farewell)
                _handler?.OnReceived(farewell.GetRemainingBytesSpan());
            _handler?.OnDisconnected(UdpDelivery.Cause(info.Reason, client: true));
        };
        _manager = new NetManager(_listener) { AutoRecycle = true, IPv6Enabled = false };
    }

    /// <inheritdoc/>
    public string Address => $"{_host}:{_port}";

    /// <inheritdoc/>
    public int UnreliablePacketBytes => 1000;

    /// <inheritdoc/>
    public void Connect(TimeSpan disconnectTimeout)
    {
        Disconnect();
        if (!_manager.IsRunning && !_manager.Start())
        {
            _failedAtOnce = DisconnectCause.ExceptionOnConnect;
            return;
        }
        SetDisconnectTimeout(disconnectTimeout);
        try
        {
            _peer = _manager.Connect(_host, _port, UdpDelivery.ProtocolKey);
            if (_peer is null) _failedAtOnce = DisconnectCause.ServerAddressInvalid;
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException)
        {
            _failedAtOnce = DisconnectCause.DnsExceptionOnConnect;
        }
    }

    /// <inheritdoc/>
    public void SetDisconnectTimeout(TimeSpan disconnectTimeout) =>
        _manager.DisconnectTimeout = (int)Math.Clamp(disconnectTimeout.TotalMilliseconds, 1000, int.MaxValue);

    /// <inheritdoc/>
    public void Poll(IClientTransportHandler handler)
    {
        if (_failedAtOnce is { } cause)
        {
            _failedAtOnce = null;
            handler.OnDisconnected(cause);
            return;
        }
        _handler = handler;
        try
        {
            _manager.PollEvents();
        }
        finally
        {
            _handler = null;
        }
    }

    /// <inheritdoc/>
    public void Send(ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (_peer is { ConnectionState: ConnectionState.Connected } peer) UdpDelivery.Send(peer, packet, delivery);
    }

    /// <inheritdoc/>
    public void Disconnect()
    {
        var peer = _peer;
        _peer = null;
        _failedAtOnce = null;
        peer?.Disconnect();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Disconnect();
        _manager.Stop();
    }
}
