using System.Net;
using LiteNetLib;

namespace Tarnwick.Bench.Rooms;

/// <summary>The baseline: a bare LiteNetLib server that sends every packet it gets, as it is, to the other peers of
/// the sender's group of ten. No decoding, no rooms, no checks: what relaying costs at the least. It runs the library
/// in its manual mode and updates it at the end of every service tick, as the room server's transport does.</summary>
internal sealed class BareFanOutServer : IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly Dictionary<int, List<NetPeer>> _groups = [];
    private readonly Dictionary<int, int> _groupOf = [];
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private TimeSpan _lastUpdate;

    public BareFanOutServer()
    {
        _listener.ConnectionRequestEvent += request =>
        {
            if (request.Data.GetString() != RelayBench.Key) { request.Reject(); return; }
            int group = request.Data.GetInt();
            var peer = request.Accept();
            _groupOf[peer.Id] = group;
            if (!_groups.TryGetValue(group, out var list)) _groups[group] = list = [];
            list.Add(peer);
        };
        _listener.NetworkReceiveEvent += (peer, reader, _, method) =>
        {
            var bytes = reader.GetRemainingBytesSpan();
            foreach (var other in _groups[_groupOf[peer.Id]])
                if (other != peer) other.Send(bytes, method);
        };
        _manager = new NetManager(_listener) { AutoRecycle = true, IPv6Enabled = false };
        _manager.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Any, 0);
    }

    public int Port => _manager.LocalPort;

    public void Service()
    {
        _manager.PollEvents();
        var now = _clock.Elapsed;
        _manager.ManualUpdate((float)(now - _lastUpdate).TotalMilliseconds);
        _lastUpdate = now;
    }

    public void Dispose() => _manager.Stop();
}
