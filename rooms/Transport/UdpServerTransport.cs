using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using LiteNetLib;

namespace Tarnwick.Rooms;

/// <summary>The server end over UDP. The library reads the socket and sends on threads of its own; what arrives is
/// queued and handed to the owner's thread in <see cref="Poll"/>, so the room logic stays on one thread while
/// <see cref="WaitForArrivals"/> lets it sleep until a datagram comes instead of ticking on a timer.</summary>
public sealed class UdpServerTransport : IServerTransport
{
    /// <summary>The most received bytes held for the owner; a sender that would take the queue past it is cut off,
    /// since the library has acknowledged what it sent and dropping it silently would break reliable delivery.</summary>
    private const long MaxQueuedBytes = 64L * 1024 * 1024;

    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly ConcurrentQueue<Arrival> _arrivals = new();
    private readonly AutoResetEvent _arrived = new(false);
    // The owner's wait: the arrival signal and its stop token's handle, reused.
    private readonly WaitHandle[] _wakers = new WaitHandle[2];
    // Touched only on the owner's thread.
    private readonly Dictionary<int, NetPeer> _peers = [];
    private readonly string _bindAddress;
    private readonly long _maxQueuedBytes;
    private long _queuedBytes;

    /// <summary>Listens on the address and port (0 picks a free port, see <see cref="Port"/>). The library's own lines
    /// go to <paramref name="log"/> at debug level.</summary>
    /// <exception cref="InvalidOperationException">The port cannot be opened.</exception>
    public UdpServerTransport(string bindAddress, int port, int disconnectTimeoutMs, IRoomLog log)
        : this(bindAddress, port, disconnectTimeoutMs, log, MaxQueuedBytes)
    {
    }

    // Tests give a small cap, to reach it without queuing 64 MiB.
    internal UdpServerTransport(string bindAddress, int port, int disconnectTimeoutMs, IRoomLog log, long maxQueuedBytes)
    {
        UdpDelivery.LogLibraryTo(log);
        _bindAddress = bindAddress;
        _maxQueuedBytes = maxQueuedBytes;
        // These run on the library's threads.
        _listener.ConnectionRequestEvent += request => request.AcceptIfKey(UdpDelivery.ProtocolKey);
        _listener.PeerConnectedEvent += peer => Enqueue(new Arrival(peer, null, 0, null));
        _listener.NetworkReceiveEvent += (peer, reader, _, _) => Received(peer, reader.GetRemainingBytesSpan());
        _listener.PeerDisconnectedEvent += (peer, info) => Enqueue(new Arrival(peer, null, 0, UdpDelivery.Cause(info.Reason, client: false)));
        // A probe is answered at once, without a session: pings take no slot and are no player.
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
            UnsyncedEvents = true,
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
    public bool WaitForArrivals(TimeSpan timeout, CancellationToken cancel)
    {
        if (!_arrivals.IsEmpty) return true;
        _wakers[0] = _arrived;
        _wakers[1] = cancel.WaitHandle;
        return WaitHandle.WaitAny(_wakers, timeout) == 0 || !_arrivals.IsEmpty;
    }

    /// <inheritdoc/>
    public void Poll(IServerTransportHandler handler)
    {
        // Only what is queued now: a steady stream must not keep the owner here for ever.
        for (int left = _arrivals.Count; left > 0 && _arrivals.TryDequeue(out var arrival); left--)
        {
            var id = new ConnectionId(arrival.Peer.Id);
            if (arrival.Bytes is { } bytes)
            {
                Interlocked.Add(ref _queuedBytes, -arrival.Length);
                try
                {
                    if (IsCurrent(arrival.Peer)) handler.OnReceived(id, bytes.AsSpan(0, arrival.Length));
                }
                finally
                {
                    ArrayPool<byte>.Shared.Return(bytes);
                }
            }
            else if (arrival.Lost is { } cause)
            {
                // A connection the owner closed itself is gone from the table already and raises nothing.
                if (IsCurrent(arrival.Peer) && _peers.Remove(id.Value)) handler.OnDisconnected(id, cause);
            }
            else
            {
                _peers[id.Value] = arrival.Peer;
                handler.OnConnected(id);
            }
        }
    }

    /// <inheritdoc/>
    public void Send(ConnectionId connection, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (_peers.TryGetValue(connection.Value, out var peer)) UdpDelivery.Send(peer, packet, delivery);
    }

    /// <inheritdoc/>
    /// <remarks>Wakes the library's send thread: what a service relayed leaves now, not at the library's next update.</remarks>
    public void Flush() => _manager.TriggerUpdate();

    /// <inheritdoc/>
    public void Disconnect(ConnectionId connection, ReadOnlySpan<byte> farewell)
    {
        if (_peers.Remove(connection.Value, out var peer)) peer.Disconnect(farewell.ToArray());
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        _manager.Stop();
        while (_arrivals.TryDequeue(out var arrival))
            if (arrival.Bytes is { } bytes) ArrayPool<byte>.Shared.Return(bytes);
        _arrived.Dispose();
    }

    // The library may give a new connection the id of one that closed, so the peer object itself is compared.
    private bool IsCurrent(NetPeer peer) => _peers.TryGetValue(peer.Id, out var known) && ReferenceEquals(known, peer);

    private void Received(NetPeer peer, ReadOnlySpan<byte> packet)
    {
        if (Interlocked.Add(ref _queuedBytes, packet.Length) > _maxQueuedBytes)
        {
            Interlocked.Add(ref _queuedBytes, -packet.Length);
            peer.Disconnect();
            return;
        }
        var bytes = ArrayPool<byte>.Shared.Rent(packet.Length);
        packet.CopyTo(bytes);
        Enqueue(new Arrival(peer, bytes, packet.Length, null));
    }

    private void Enqueue(Arrival arrival)
    {
        _arrivals.Enqueue(arrival);
        _arrived.Set();
    }

    /// <summary>A connect (no bytes, no cause), a packet (its bytes, rented) or a loss (its cause).</summary>
    private readonly record struct Arrival(NetPeer Peer, byte[]? Bytes, int Length, DisconnectCause? Lost);
}
