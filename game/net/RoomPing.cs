using System.Globalization;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

using Engine = Tarnwick.Engine.Engine;

/// <summary>Measures the round trip to a room server with an unconnected probe (no ICMP, no session): the server's
/// transport echoes it without opening a connection, so a ping never counts as a player online nor takes a slot. A
/// lost probe is sent again every 0.5 s; no answer in 2 s fails (a round trip that long is of no use to play). Pumped by the engine's network phase; poll
/// <see cref="IsDone"/> on the main thread.</summary>
public sealed class RoomPing
{
    private static readonly Log Log = Log.Create(typeof(RoomPing));
    private static readonly TimeSpan ResendInterval = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(2);

    private readonly IPingTransport? _transport;
    private readonly TimeSpan _started;
    private TimeSpan _lastProbe;
    private SystemRegistration? _pump;

    static RoomPing() => Engine.Resetting += UseDefaults;

    /// <summary>Starts a ping to "host" or "host:port" (port 5055 when none is given).</summary>
    public RoomPing(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        Address = address;
        if (!TryParse(address, out string host, out int port))
        {
            Log.Warning("Cannot ping '{0}': not a host or host:port", address);
            Finish(-1);
            return;
        }

        try
        {
            _transport = TransportFactory(host, port);
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException or InvalidOperationException)
        {
            Log.Warning("Cannot ping '{0}': {1}", address, e.Message);
            Finish(-1);
            return;
        }

        _started = Clock.Now;
        Probe();
        _pump = Engine.AddSystem(EnginePhase.NetworkDelivery, Poll);
    }

    /// <summary>Makes the probe transport of a ping; UDP by default.</summary>
    public static Func<string, int, IPingTransport> TransportFactory { get; set; } = DefaultTransport;

    /// <summary>The clock that times the probe; the system clock by default.</summary>
    public static IClock Clock { get; set; } = new SystemClock();

    public string Address { get; }

    public bool IsDone { get; private set; }

    /// <summary>The round trip in milliseconds once done; negative when the server could not be reached.</summary>
    public int Time { get; private set; } = -1;

    private static IPingTransport DefaultTransport(string host, int port) => new UdpPingTransport(host, port);

    private static void UseDefaults()
    {
        TransportFactory = DefaultTransport;
        Clock = new SystemClock();
    }

    private static bool TryParse(string address, out string host, out int port)
    {
        port = NetConstants.EuropePort;
        host = address;
        int colon = address.LastIndexOf(':');
        if (colon >= 0)
        {
            host = address[..colon];
            if (!int.TryParse(address.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
                return false;
        }

        return !string.IsNullOrWhiteSpace(host);
    }

    // The token is the send time, so an answer to any earlier probe times its own round trip.
    private void Probe()
    {
        _lastProbe = Clock.Now;
        _transport!.SendProbe((long)_lastProbe.TotalMilliseconds);
    }

    private void Poll()
    {
        long? sentAt = null;
        _transport!.Poll(token => sentAt ??= token);
        TimeSpan now = Clock.Now;
        if (sentAt is { } sent)
            Finish((int)Math.Clamp((long)now.TotalMilliseconds - sent, 0, int.MaxValue));
        else if (now - _started >= GiveUpAfter)
            Finish(-1);
        else if (now - _lastProbe >= ResendInterval)
            Probe();
    }

    private void Finish(int time)
    {
        Time = time;
        IsDone = true;
        _pump?.Dispose();
        _pump = null;
        _transport?.Dispose();
    }
}
