using System.Net;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.App;

/// <summary>
/// The room server a copy of the game runs inside its own process when none answers on the configured loopback
/// address, so the game plays at once and later copies on the same machine join it.
/// </summary>
internal sealed class EmbeddedServer : IDisposable
{
    private readonly RoomServer _server;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    private EmbeddedServer(RoomServer server)
    {
        _server = server;
        // Its own thread: the server answers as soon as a message comes, whatever the frame rate of the game around it.
        _loop = Task.Factory.StartNew(() => server.Run(_stop.Token), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The address it listens on.</summary>
    public string Address => _server.Address;

    /// <summary>
    /// Starts a server on the settings' port of the loopback address when the address is a loopback one and no
    /// server holds that port yet; null when the address is another machine's or a server is there already.
    /// Either local outcome is reported as one line.
    /// </summary>
    public static EmbeddedServer? StartIfNone(RoomServiceSettings settings, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(report);
        if (!IsLoopback(settings.ServerHost))
            return null;
        var serverSettings = new ServerSettings { BindAddress = "127.0.0.1", Port = settings.ServerPort };
        var clock = new SystemClock();
        var log = new RoomLog();
        UdpServerTransport transport;
        try
        {
            transport = new UdpServerTransport(serverSettings.BindAddress, serverSettings.Port, serverSettings.DisconnectTimeoutMs, log);
        }
        catch (InvalidOperationException)
        {
            // Another copy of the game or a dedicated server listens there, so join it.
            report($"UDP {serverSettings.BindAddress}:{serverSettings.Port} is taken: joining the room server there.");
            return null;
        }

        var embedded = new EmbeddedServer(new RoomServer(serverSettings, transport, clock, log));
        report($"No room server answered on {settings.ServerAddress}; serving one in this process on {embedded.Address}.");
        return embedded;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _loop.GetAwaiter().GetResult();

        _server.Dispose();
        _stop.Dispose();
    }

    private static bool IsLoopback(string host) =>
        host.Equals("localhost", StringComparison.OrdinalIgnoreCase) || (IPAddress.TryParse(host, out IPAddress? address) && IPAddress.IsLoopback(address));
}
