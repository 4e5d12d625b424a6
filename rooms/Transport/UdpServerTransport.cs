using System.Net;
using LiteNetLib;

namespace Tarnwick.Rooms;

/// <summary>The server end over UDP. The library's socket thread only queues; events reach the handler inside
/// <see cref="Poll"/> on the caller's thread.</summary>
public sealed class UdpServerTransport : IServerTransport
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly Dictionary<int, NetPeer> _peers = [];
    private readonly string _bindAddress;
    private IServerTransportHandler? _handler;

    /// <summary>Listens on the address and port (0 picks a free port, see <see cref="Port"/>).</summary>
    /// <exception cref="InvalidOperationException">The port cannot be opened.</exception>
    public UdpServerTransport(string bindAddress, int port, int disconnectTimeoutMs)
    {
        _bindAddress = bindAddress;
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
        if (!_manager.Start(IPAddress.Parse(bindAddress), IPAddress.IPv6Any, port))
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
    public void Disconnect(ConnectionId connection, ReadOnlySpan<byte> farewell)
    {
        if (_peers.Remove(connection.Value, out var peer)) peer.Disconnect(farewell.ToArray());
    }

    /// <inheritdoc/>
    public void Dispose() => _manager.Stop();
}
