using LiteNetLib;

namespace Tarnwick.Rooms;

/// <summary>The client end over UDP, with the library in its manual mode: no threads of its own. <see cref="Poll"/>
/// reads the socket and raises the events on the caller's thread; <see cref="Flush"/> runs the library's update
/// (sends, resends, pings, time-outs), so the owner calls both every frame.</summary>
public sealed class UdpClientTransport : IClientTransport
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly string _host;
    private readonly int _port;
    private IClientTransportHandler? _handler;
    private NetPeer? _peer;
    private DisconnectCause? _failedAtOnce;
    private readonly IClock _clock;
    private TimeSpan _lastUpdate;

    /// <summary>A transport to the server at host and port; nothing is sent until <see cref="Connect"/>. The clock
    /// times the library's resends and time-outs.</summary>
    public UdpClientTransport(string host, int port, IClock clock)
    {
        UdpDelivery.QuietLibrary();
        _host = host;
        _port = port;
        _clock = clock;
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
        if (!_manager.IsRunning && !_manager.StartInManualMode(0))
        {
            _failedAtOnce = DisconnectCause.ExceptionOnConnect;
            return;
        }
        _lastUpdate = _clock.Now;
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
    /// <remarks>Runs the library's update: what was queued this frame leaves now, not at a send interval of its own.</remarks>
    public void Flush()
    {
        var now = _clock.Now;
        if (_manager.IsRunning) _manager.ManualUpdate((float)(now - _lastUpdate).TotalMilliseconds);
        _lastUpdate = now;
    }

    /// <inheritdoc/>
    public void Disconnect()
    {
        var peer = _peer;
        _peer = null;
        _failedAtOnce = null;
        peer?.Disconnect();
        // The close leaves now: the owner may be quitting and never update the library again.
        if (peer is not null) Flush();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Disconnect();
        _manager.Stop();
    }
}
