/*
 * Joins a client to a listener in the same process through a link whose queues and flags both ends
 * share. Connect only queues the link; OnConnected waits until the server's poll has accepted it.
 * Poll reports the connect, then packets, then the ending, and a missing listener also surfaces
 * there.
 */
namespace Tarnwick.Rooms;

/// <summary>A client end of an <see cref="InProcessNetwork"/>.</summary>
internal sealed class InProcessClientTransport(InProcessNetwork network, string address) : IClientTransport
{
    private InProcessLink? _link;
    private bool _connectedRaised;
    private bool _failed;
    private TimeSpan _timeout;

    public string Address { get; } = address;

    public int UnreliablePacketBytes => 1200;

    public void Connect(TimeSpan disconnectTimeout)
    {
        Disconnect();
        _timeout = disconnectTimeout;
        _connectedRaised = false;
        var listener = network.Find(Address);
        _failed = listener is null;
        _link = listener?.Accept();
    }

    public void SetDisconnectTimeout(TimeSpan disconnectTimeout) => _timeout = disconnectTimeout;

    public void Poll(IClientTransportHandler handler)
    {
        if (_failed)
        {
            _failed = false;
            handler.OnDisconnected(DisconnectCause.ExceptionOnConnect);
            return;
        }
        var link = _link;
        if (link is null) return;
        if (link.Accepted && !_connectedRaised && link.CutAt is null)
        {
            _connectedRaised = true;
            handler.OnConnected();
        }
        while (link.ToClient.TryDequeue(out var packet, out int length))
        {
            handler.OnReceived(packet.AsSpan(0, length));
            link.ToClient.Recycle(packet);
            // The handler may have disconnected or reconnected; the old link's remaining packets
            // must not follow.
            if (_link != link) return;
        }
        // Decided after draining, so a farewell precedes its close. A cut hides a server close
        // until the timeout: cut at 5 s with 10 s allowed, it ends at the first poll from 15 s.
        DisconnectCause? cause = link.CutAt is { } cut && network.Clock.Now - cut >= _timeout ? DisconnectCause.DisconnectByClientTimeout
            : link.ServerClosed ? DisconnectCause.DisconnectByServerLogic
            : null;
        if (cause is null) return;
        link.ClientClosed = true;
        // Cleared before the event, so a Connect made inside the handler keeps its new link.
        _link = null;
        handler.OnDisconnected(cause.Value);
    }

    public void Send(ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (_link is { ClientClosed: false, CutAt: null } link) link.ToServer.Enqueue(packet);
    }

    // Packets are in the other end's queue as soon as they are sent.
    public void Flush() { }

    public void Disconnect()
    {
        // On an accepted, uncut link the server still drains queued packets before reporting this
        // close.
        if (_link is not null) _link.ClientClosed = true;
        _link = null;
        _failed = false;
    }

    public void CutLink()
    {
        if (_link is null) return;
        // Both ends time out from this moment; cutting again restarts the wait.
        _link.CutAt = network.Clock.Now;
        _link.ToClient.Clear();
        _link.ToServer.Clear();
    }

    public void Dispose() => Disconnect();
}
