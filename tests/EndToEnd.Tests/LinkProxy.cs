using System.Net;
using System.Net.Sockets;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.EndToEnd.Tests;

/// <summary>What a link does to the datagrams that cross it, each way on its own: a share lost, a delay with a spread
/// either side (so later datagrams overtake earlier ones), and a share sent twice.</summary>
internal sealed record LinkImpairment(double Loss, TimeSpan Delay, TimeSpan Jitter, double Duplication)
{
    public static readonly LinkImpairment None = new(0, TimeSpan.Zero, TimeSpan.Zero, 0);
}

/// <summary>
/// A bad link between one game copy and the room server, on loopback: the copy talks to <see cref="Address"/>, and the
/// proxy passes each datagram on to the server (and the server's back to the copy) as <see cref="Impairment"/> says,
/// or not at all while <see cref="IsCut"/>. Its threads stop when it is disposed.
/// </summary>
internal sealed class LinkProxy : IDisposable
{
    private readonly Socket _towardCopy = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Socket _towardServer = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint _server;
    private readonly IClock _clock = new SystemClock();
    private readonly Random _random;
    private readonly Lock _gate = new();
    private readonly PriorityQueue<(byte[] Datagram, bool ToServer), TimeSpan> _due = new();
    private readonly AutoResetEvent _queued = new(false);
    private readonly Thread[] _threads;
    private volatile bool _stopped;
    private volatile bool _cut;
    private EndPoint? _copy;

    public LinkProxy(string serverAddress, LinkImpairment impairment, int seed)
    {
        _server = IPEndPoint.Parse(serverAddress);
        Impairment = impairment;
        _random = new Random(seed);
        _towardCopy.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _towardServer.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        // A short wait on each receive lets the threads see the stop.
        _towardCopy.ReceiveTimeout = _towardServer.ReceiveTimeout = 200;
        _threads = [new Thread(() => Receive(toServer: true)), new Thread(() => Receive(toServer: false)), new Thread(SendWhenDue)];
        foreach (var thread in _threads)
        {
            thread.IsBackground = true;
            thread.Start();
        }
    }

    /// <summary>Where the copy sends what is meant for the server.</summary>
    public string Address => ((IPEndPoint)_towardCopy.LocalEndPoint!).ToString();

    public LinkImpairment Impairment { get; set; }

    /// <summary>While true nothing crosses, either way, and what was on its way is lost.</summary>
    public bool IsCut
    {
        get => _cut;
        set
        {
            _cut = value;
            if (value) lock (_gate) _due.Clear();
        }
    }

    public void Dispose()
    {
        _stopped = true;
        _queued.Set();
        foreach (var thread in _threads) thread.Join();
        _towardCopy.Dispose();
        _towardServer.Dispose();
        _queued.Dispose();
    }

    private void Receive(bool toServer)
    {
        var buffer = new byte[65536];
        while (!_stopped)
        {
            int length;
            try
            {
                if (toServer)
                {
                    EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                    length = _towardCopy.ReceiveFrom(buffer, ref from);
                    lock (_gate) _copy = from;
                }
                else
                {
                    length = _towardServer.Receive(buffer);
                }
            }
            catch (SocketException)
            {
                // The wait ran out, or the far end's port was closed for a moment: go on listening.
                continue;
            }
            if (!_cut) Pass(buffer.AsSpan(0, length).ToArray(), toServer);
        }
    }

    private void Pass(byte[] datagram, bool toServer)
    {
        var impairment = Impairment;
        lock (_gate)
        {
            if (_random.NextDouble() < impairment.Loss) return;
            int copies = _random.NextDouble() < impairment.Duplication ? 2 : 1;
            for (int i = 0; i < copies; i++)
            {
                double spread = (_random.NextDouble() * 2 - 1) * impairment.Jitter.TotalMilliseconds;
                _due.Enqueue((datagram, toServer), _clock.Now + impairment.Delay + TimeSpan.FromMilliseconds(spread));
            }
        }
        _queued.Set();
    }

    private void SendWhenDue()
    {
        while (!_stopped)
        {
            TimeSpan wait = TimeSpan.FromMilliseconds(200);
            while (true)
            {
                (byte[] Datagram, bool ToServer) next;
                EndPoint? copy;
                lock (_gate)
                {
                    if (!_due.TryPeek(out next, out var at)) break;
                    var now = _clock.Now;
                    if (at > now)
                    {
                        wait = at - now;
                        break;
                    }
                    _due.Dequeue();
                    copy = _copy;
                }
                try
                {
                    if (next.ToServer) _towardServer.SendTo(next.Datagram, _server);
                    else if (copy is not null) _towardCopy.SendTo(next.Datagram, copy);
                }
                catch (SocketException)
                {
                    // A copy that has quit: what was meant for it is lost, as on a real link.
                }
            }
            _queued.WaitOne(wait);
        }
    }
}
