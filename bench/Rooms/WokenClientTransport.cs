using System.Buffers;
using System.Collections.Concurrent;
using LiteNetLib;
using LiteNetLib.Utils;
using Tarnwick.Rooms;

namespace Tarnwick.Bench.Rooms;

/// <summary>The bench's client end over UDP: the library reads the socket on a thread of its own, queues what arrives
/// and sets a wake handle its driving thread waits on, so the thread that drives the client sleeps until a datagram comes instead of
/// reading every client's socket after a timer. Events still reach the handler only inside <see cref="Poll"/>, on
/// the driving thread, as the shipped transport's do. It connects once; a bench never reconnects.</summary>
internal sealed class WokenClientTransport : IClientTransport
{
    // The library's own update only times resends, pings and time-outs here; sends go out on Flush.
    private const int LibraryUpdateMs = 100;

    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly ConcurrentQueue<Arrival> _arrivals = new();
    private readonly string _host;
    private readonly int _port;
    private readonly NetDataWriter _connectData;
    private readonly EventWaitHandle _wake;
    private NetPeer? _peer;
    private bool _connectAsked;
    private bool _sent;

    public WokenClientTransport(string host, int port, NetDataWriter connectData, EventWaitHandle wake)
    {
        UdpDelivery.LogLibraryTo(new RelayBench.QuietLog());
        (_host, _port, _connectData, _wake) = (host, port, connectData, wake);
        // These run on the library's threads.
        _listener.PeerConnectedEvent += _ => Enqueue(new Arrival(null, 0, null));
        _listener.NetworkReceiveEvent += (_, reader, _, _) => EnqueueBytes(reader.GetRemainingBytesSpan());
        _listener.PeerDisconnectedEvent += (_, info) =>
        {
            if (info.Reason == DisconnectReason.RemoteConnectionClose && info.AdditionalData is { AvailableBytes: > 0 } farewell)
                EnqueueBytes(farewell.GetRemainingBytesSpan());
            Enqueue(new Arrival(null, 0, UdpDelivery.Cause(info.Reason, client: true)));
        };
        _manager = new NetManager(_listener) { AutoRecycle = true, IPv6Enabled = false, UnsyncedEvents = true, UpdateTime = LibraryUpdateMs };
    }

    /// <summary>Something is queued for the next <see cref="Poll"/>.</summary>
    public bool HasArrivals => !_arrivals.IsEmpty;

    public string Address => $"{_host}:{_port}";

    public int UnreliablePacketBytes => 1000;

    public void Connect(TimeSpan disconnectTimeout)
    {
        if (_connectAsked) throw new InvalidOperationException("a bench transport connects once");
        _connectAsked = true;
        if (!_manager.Start()) throw new InvalidOperationException("the bench client could not open a UDP socket");
        SetDisconnectTimeout(disconnectTimeout);
        _peer = _manager.Connect(_host, _port, _connectData) ?? throw new InvalidOperationException($"cannot connect to {Address}");
    }

    public void SetDisconnectTimeout(TimeSpan disconnectTimeout) =>
        _manager.DisconnectTimeout = (int)Math.Clamp(disconnectTimeout.TotalMilliseconds, 1000, int.MaxValue);

    public void Poll(IClientTransportHandler handler)
    {
        // Only what is queued now, as the server transport does.
        for (int left = _arrivals.Count; left > 0 && _arrivals.TryDequeue(out var arrival); left--)
        {
            if (arrival.Bytes is { } bytes)
            {
                try
                {
                    handler.OnReceived(bytes.AsSpan(0, arrival.Length));
                }
                finally
                {
                    ArrayPool<byte>.Shared.Return(bytes);
                }
            }
            else if (arrival.Lost is { } cause)
            {
                _peer = null;
                handler.OnDisconnected(cause);
            }
            else handler.OnConnected();
        }
    }

    public void Send(ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (_peer is not { ConnectionState: ConnectionState.Connected } peer) return;
        UdpDelivery.Send(peer, packet, delivery);
        _sent = true;
    }

    /// <summary>Wakes the library's send thread, only when something was sent: every wake costs the machine a switch.</summary>
    public void Flush()
    {
        if (!_sent) return;
        _sent = false;
        _manager.TriggerUpdate();
    }

    public void Disconnect()
    {
        var peer = _peer;
        _peer = null;
        if (peer is null) return;
        peer.Disconnect();
        _manager.TriggerUpdate();
    }

    public void Dispose()
    {
        Disconnect();
        _manager.Stop();
        while (_arrivals.TryDequeue(out var arrival))
            if (arrival.Bytes is { } bytes) ArrayPool<byte>.Shared.Return(bytes);
    }

    private void EnqueueBytes(ReadOnlySpan<byte> packet)
    {
        var bytes = ArrayPool<byte>.Shared.Rent(packet.Length);
        packet.CopyTo(bytes);
        Enqueue(new Arrival(bytes, packet.Length, null));
    }

    private void Enqueue(Arrival arrival)
    {
        _arrivals.Enqueue(arrival);
        _wake.Set();
    }

    /// <summary>A connect (no bytes, no cause), a packet (its bytes, rented) or a loss (its cause).</summary>
    private readonly record struct Arrival(byte[]? Bytes, int Length, DisconnectCause? Lost);
}
