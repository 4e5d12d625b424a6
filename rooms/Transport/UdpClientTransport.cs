using LiteNetLib;

namespace Tarnwick.Rooms;

/// <summary>The client end over UDP, with the library in its manual mode: no threads of its own. <see cref="Poll"/>
/// reads the socket and raises the events on the caller's thread; <see cref="Flush"/> runs the library's update
/// (sends, resends, pings, time-outs), so the owner calls both every frame. The library raises events from its update
/// too (a time-out from <see cref="Flush"/>); those wait for the next <see cref="Poll"/>, so the owner hears of every
/// event whichever call raised it.</summary>
public sealed class UdpClientTransport : IClientTransport
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly string _host;
    private readonly int _port;
    private IClientTransportHandler? _handler;
    private readonly Queue<Action<IClientTransportHandler>> _pending = new();
    private NetPeer? _peer;
    private readonly IClock _clock;
    private TimeSpan _lastUpdate;

    /// <summary>A transport to the server at host and port; nothing is sent until <see cref="Connect"/>. The clock
    /// times the library's resends and time-outs; the library's own lines go to <paramref name="log"/> at debug level.</summary>
    public UdpClientTransport(string host, int port, IClock clock, IRoomLog log)
    {
        UdpDelivery.LogLibraryTo(log);
        _host = host;
        _port = port;
        _clock = clock;
        _listener.PeerConnectedEvent += peer =>
        {
            if (peer == _peer) Raise(static h => h.OnConnected());
        };
        _listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            if (peer == _peer) Received(reader.GetRemainingBytesSpan());
        };
        _listener.PeerDisconnectedEvent += (peer, info) =>
        {
            if (peer != _peer) return;
            _peer = null;
            // The server's last word rides in its close.
            if (info.Reason == DisconnectReason.RemoteConnectionClose && info.AdditionalData is { AvailableBytes: > 0 } farewell)
                Received(farewell.GetRemainingBytesSpan());
            var cause = UdpDelivery.Cause(info.Reason, client: true);
            Raise(h => h.OnDisconnected(cause));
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
            FailAtOnce(DisconnectCause.ExceptionOnConnect);
            return;
        }
        _lastUpdate = _clock.Now;
        SetDisconnectTimeout(disconnectTimeout);
        try
        {
            _peer = _manager.Connect(_host, _port, UdpDelivery.ProtocolKey);
            if (_peer is null) FailAtOnce(DisconnectCause.ServerAddressInvalid);
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException)
        {
            FailAtOnce(DisconnectCause.DnsExceptionOnConnect);
        }
    }

    /// <inheritdoc/>
    public void SetDisconnectTimeout(TimeSpan disconnectTimeout) =>
        _manager.DisconnectTimeout = (int)Math.Clamp(disconnectTimeout.TotalMilliseconds, 1000, int.MaxValue);

    /// <inheritdoc/>
    public void Poll(IClientTransportHandler handler)
    {
        _handler = handler;
        try
        {
            while (_pending.TryDequeue(out var raised)) raised(handler);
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
        _pending.Clear();
        peer?.Disconnect();
        // The close leaves now: the owner may be quitting and never update the library again.
        if (peer is not null) Flush();
    }

    private void FailAtOnce(DisconnectCause cause) => _pending.Enqueue(h => h.OnDisconnected(cause));

    // Outside Poll the event waits, in order, for the next one; a packet is copied, its span lives only during the event.
    private void Raise(Action<IClientTransportHandler> raised)
    {
        if (_handler is { } handler) raised(handler);
        else _pending.Enqueue(raised);
    }

    private void Received(ReadOnlySpan<byte> packet)
    {
        if (_handler is { } handler)
        {
            handler.OnReceived(packet);
            return;
        }
        var copy = packet.ToArray();
        _pending.Enqueue(h => h.OnReceived(copy));
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Disconnect();
        _manager.Stop();
    }
}
