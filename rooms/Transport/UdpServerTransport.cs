using System.Net;
using LiteNetLib;

namespace Tarnwick.Rooms;

/// <summary>The server end over UDP, with the library in its manual mode: no threads of its own. <see cref="Poll"/>
/// reads the socket and raises the events on the caller's thread; <see cref="Flush"/> runs the library's update
/// (sends, resends, pings, time-outs), so the owner calls both every service tick.</summary>
public sealed class UdpServerTransport : IServerTransport
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly Dictionary<int, NetPeer> _peers = [];
    private readonly string _bindAddress;
    private IServerTransportHandler? _handler;
    private readonly IClock _clock;
    private TimeSpan _lastUpdate;

    /// <summary>Listens on the address and port (0 picks a free port, see <see cref="Port"/>). The clock times the
    /// library's resends and time-outs.</summary>
    /// <exception cref="InvalidOperationException">The port cannot be opened.</exception>
    public UdpServerTransport(string bindAddress, int port, int disconnectTimeoutMs, IClock clock)
    {
        UdpDelivery.QuietLibrary();
        _bindAddress = bindAddress;
        _clock = clock;
        _lastUpdate = clock.Now;
        _listener.ConnectionRequestEvent += request => request.AcceptIfKey(UdpDelivery.ProtocolKey);
        _listener.PeerConnectedEvent += peer =>
        {
            _peers[peer.Id] = peer;
            _handler?.OnConnected(new ConnectionId(peer.Id));
        };
        _listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            if (_peers.ContainsKey(peer.Id)) _handler?.OnReceived(new ConnectionId(peer.Id), reader.GetRemainingBytesSpan());
        };
        _listener.PeerDisconnectedEvent += (peer, info) =>
        {
            if (_peers.Remove(peer.Id)) _handler?.OnDisconnected(new ConnectionId(peer.Id), UdpDelivery.Cause(info.Reason, client: false));
        };
        // A probe is answered here, without a session: pings take no slot and are no player.
        _listener.NetworkReceiveUnconnectedEvent += (from, reader, type) =>
        {
            if (type == UnconnectedMessageType.BasicMessage && PingProbe.TryRead(reader.GetRemainingBytesSpan(), out long token))
                _manager!.SendUnconnectedMessage(PingProbe.Write(token), from);
        };
        _manager = new NetManager(_listener)
        {
            AutoRecycle = true,
            DisconnectTimeout = disconnectTimeoutMs,
            IPv6Enabled = false,
            UnconnectedMessagesEnabled = true,
        };
        if (!_manager.StartInManualMode(IPAddress.Parse(bindAddress), IPAddress.IPv6Any, port))
            throw new InvalidOperationException($"Cannot listen on UDP {bindAddress}:{port}; the port may be in use. Pick another port.");
    }

    /// <summary>The port actually listened on.</summary>
    public int Port => _manager.LocalPort;

    /// <inheritdoc/>
    public string Address => $"{_bindAddress}:{Port}";

    /// <inheritdoc/>
    public int UnreliablePacketBytes => 1000;

    /// <inheritdoc/>
    public void Poll(IServerTransportHandler handler)
    {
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
    public void Send(ConnectionId connection, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (_peers.TryGetValue(connection.Value, out var peer)) UdpDelivery.Send(peer, packet, delivery);
    }

    /// <inheritdoc/>
    /// <remarks>Runs the library's update: what a service tick relayed leaves in that tick, not at a send interval of
    /// its own.</remarks>
    public void Flush()
    {
        var now = _clock.Now;
        _manager.ManualUpdate((float)(now - _lastUpdate).TotalMilliseconds);
        _lastUpdate = now;
    }

    /// <inheritdoc/>
    public void Disconnect(ConnectionId connection, ReadOnlySpan<byte> farewell)
    {
        if (_peers.Remove(connection.Value, out var peer)) peer.Disconnect(farewell.ToArray());
    }

    /// <inheritdoc/>
    public void Dispose() => _manager.Stop();
}
