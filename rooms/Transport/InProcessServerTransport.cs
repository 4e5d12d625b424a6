namespace Tarnwick.Rooms;

/// <summary>The server end of an <see cref="InProcessNetwork"/>.</summary>
internal sealed class InProcessServerTransport(InProcessNetwork network, string address) : IServerTransport
{
    private readonly Dictionary<ConnectionId, InProcessLink> _links = [];
    private readonly List<InProcessLink> _polling = [];
    private readonly Queue<InProcessLink> _pending = new();
    private readonly Queue<(InProcessPingTransport From, byte[] Probe)> _probes = new();
    private int _nextId;

    public string Address { get; } = address;

    public int UnreliablePacketBytes => 1200;

    public InProcessLink Accept()
    {
        var link = new InProcessLink(new ConnectionId(++_nextId));
        _pending.Enqueue(link);
        return link;
    }

    public void Probe(InProcessPingTransport from, byte[] probe) => _probes.Enqueue((from, probe));

    // The network is driven by its owner's own thread, so nothing can arrive while that thread waits here.
    public bool WaitForArrivals(TimeSpan timeout, CancellationToken cancel)
    {
        if (_probes.Count > 0 || _pending.Count > 0 || _links.Values.Any(link => link.ToServer.Count > 0 || link.ClientClosed)) return true;
        cancel.WaitHandle.WaitOne(timeout);
        return false;
    }

    public void Poll(IServerTransportHandler handler)
    {
        while (_probes.TryDequeue(out var probe))
            if (PingProbe.TryRead(probe.Probe, out long token)) probe.From.Answers.Enqueue(PingProbe.Write(token));
        while (_pending.TryDequeue(out var link))
        {
            if (link.ClientClosed) continue;
            link.Accepted = true;
            _links.Add(link.Id, link);
            handler.OnConnected(link.Id);
        }
        // A copy, as links close while they are walked; kept so a steady poll allocates nothing.
        _polling.Clear();
        _polling.AddRange(_links.Values);
        foreach (var link in _polling)
        {
            while (link.ToServer.TryDequeue(out var packet, out int length))
            {
                handler.OnReceived(link.Id, packet.AsSpan(0, length));
                link.ToServer.Recycle(packet);
            }
            if (link.ServerClosed) { _links.Remove(link.Id); continue; }
            // A cut link carries no close either: the server only notices the silence.
            DisconnectCause? cause = link.CutAt is { } cut ? (network.Clock.Now - cut >= network.ServerTimeout ? DisconnectCause.DisconnectByServerTimeout : null)
                : link.ClientClosed ? DisconnectCause.DisconnectByClientLogic
                : null;
            if (cause is null) continue;
            link.ServerClosed = true;
            _links.Remove(link.Id);
            handler.OnDisconnected(link.Id, cause.Value);
        }
    }

    public void Send(ConnectionId connection, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (_links.TryGetValue(connection, out var link) && !link.ServerClosed && link.CutAt is null)
            link.ToClient.Enqueue(packet);
    }

    // Packets are in the other end's queue as soon as they are sent.
    public void Flush() { }

    public void Disconnect(ConnectionId connection, ReadOnlySpan<byte> farewell)
    {
        if (!_links.Remove(connection, out var link)) return;
        if (!farewell.IsEmpty && link.CutAt is null) link.ToClient.Enqueue(farewell);
        link.ServerClosed = true;
    }

    public void Dispose()
    {
        foreach (var link in _links.Values) link.ServerClosed = true;
        _links.Clear();
        network.Remove(this);
    }
}
