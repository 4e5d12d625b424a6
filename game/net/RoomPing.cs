using System.Globalization;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

using Engine = Tarnwick.Engine.Engine;

/// <summary>Measures the round trip to a room server with the room client's own clock probe (no ICMP): connects a
/// short-lived client to the address, takes the first probe's round trip and disconnects. Pumped by the engine's
/// network phase; poll <see cref="IsDone"/> on the main thread.</summary>
public sealed class RoomPing
{
    private static readonly Log Log = Log.Create(typeof(RoomPing));

    private readonly RoomClient? _client;
    private readonly IClientTransport? _transport;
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
            _client = new RoomClient(_transport, Clock, new RoomLog());
            _client.ConnectUsingSettings(ApplicationManager.Version);
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException)
        {
            Log.Warning("Cannot ping '{0}': {1}", address, e.Message);
            Finish(-1);
            return;
        }

        _pump = Engine.AddSystem(EnginePhase.NetworkDelivery, Poll);
    }

    /// <summary>Makes the transport of a ping client; UDP by default.</summary>
    public static Func<string, int, IClientTransport> TransportFactory { get; set; } = DefaultTransport;

    /// <summary>The clock that times the probe; the system clock by default.</summary>
    public static IClock Clock { get; set; } = new SystemClock();

    public string Address { get; }

    public bool IsDone { get; private set; }

    /// <summary>The round trip in milliseconds once done; negative when the server could not be reached.</summary>
    public int Time { get; private set; } = -1;

    private static IClientTransport DefaultTransport(string host, int port) => new UdpClientTransport(host, port);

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

    private void Poll()
    {
        RoomClient client = _client!;
        client.Service();
        if (client.RoundTripMeasured)
            Finish(client.RoundTripTime);
        else if (client.PeerState == PeerState.Disconnected)
            Finish(-1);
    }

    private void Finish(int time)
    {
        Time = time;
        IsDone = true;
        _pump?.Dispose();
        _pump = null;
        _client?.Disconnect();
        _transport?.Dispose();
    }
}
