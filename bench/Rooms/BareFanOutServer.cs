using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using LiteNetLib;

namespace Tarnwick.Bench.Rooms;

/// <summary>The baseline: a bare LiteNetLib server that sends every packet it gets, as it is, to the other peers of
/// the sender's group of ten. No decoding, no rooms, no checks: what relaying costs at the least. It is woken and
/// flushed as the room server's transport is: the library's threads queue what arrives, one loop thread sleeps until
/// something is queued, relays it and wakes the library's send thread.</summary>
internal sealed class BareFanOutServer : IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly ConcurrentQueue<(NetPeer Peer, byte[]? Bytes, int Length, int Group)> _arrivals = new();
    private readonly AutoResetEvent _arrived = new(false);
    private readonly Dictionary<int, List<NetPeer>> _groups = [];
    private readonly Dictionary<NetPeer, int> _groupOf = [];

    public BareFanOutServer()
    {
        _listener.ConnectionRequestEvent += request =>
        {
            if (request.Data.GetString() != RelayBench.Key) { request.Reject(); return; }
            int group = request.Data.GetInt();
            Enqueue((request.Accept(), null, 0, group));
        };
        _listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            var span = reader.GetRemainingBytesSpan();
            var bytes = ArrayPool<byte>.Shared.Rent(span.Length);
            span.CopyTo(bytes);
            Enqueue((peer, bytes, span.Length, 0));
        };
        _manager = new NetManager(_listener) { AutoRecycle = true, IPv6Enabled = false, UnsyncedEvents = true };
        _manager.Start(IPAddress.Loopback, IPAddress.IPv6Any, 0);
    }

    public int Port => _manager.LocalPort;

    public void Run(CancellationToken stop)
    {
        var wakers = new[] { _arrived, stop.WaitHandle };
        while (!stop.IsCancellationRequested)
        {
            WaitHandle.WaitAny(wakers, TimeSpan.FromMilliseconds(50));
            for (int left = _arrivals.Count; left > 0 && _arrivals.TryDequeue(out var arrival); left--)
            {
                if (arrival.Bytes is not { } bytes)
                {
                    _groupOf[arrival.Peer] = arrival.Group;
                    if (!_groups.TryGetValue(arrival.Group, out var list)) _groups[arrival.Group] = list = [];
                    list.Add(arrival.Peer);
                    continue;
                }
                if (_groupOf.TryGetValue(arrival.Peer, out int group))
                    foreach (var other in _groups[group])
                        if (other != arrival.Peer) other.Send(bytes.AsSpan(0, arrival.Length), DeliveryMethod.Sequenced);
                ArrayPool<byte>.Shared.Return(bytes);
            }
            _manager.TriggerUpdate();
        }
    }

    private void Enqueue((NetPeer, byte[]?, int, int) arrival)
    {
        _arrivals.Enqueue(arrival);
        _arrived.Set();
    }

    public void Dispose()
    {
        _manager.Stop();
        _arrived.Dispose();
    }
}
