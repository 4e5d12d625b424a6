/*
 * Runs a room server inside the test process: construction starts its loop, the copies connect
 * through the reported address, and disposal stops the loop before freeing the server.
 */
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.EndToEnd.Tests;

/// <summary>A room server in this process, on a loopback ephemeral port, serving on a thread of its own until disposed.</summary>
internal sealed class ServerThread : IDisposable
{
    private readonly RoomServer _server;
    private readonly CancellationTokenSource _serve = new();
    private readonly Task _serving;

    public ServerThread()
    {
        var settings = new ServerSettings { BindAddress = "127.0.0.1", Port = 0 };
        var log = new SilentLog();
        _server = new RoomServer(settings, new UdpServerTransport(settings.BindAddress, 0, settings.DisconnectTimeoutMs, log), new SystemClock(), log);
        // The token goes only to Run, so cancelling ends the loop and cannot stop the task from
        // starting.
        _serving = Task.Factory.StartNew(() => _server.Run(_serve.Token), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public string Address => _server.Address;

    public void Dispose()
    {
        _serve.Cancel();
        // Waits until the loop has left the server, and rethrows unwrapped whatever Run threw.
        _serving.GetAwaiter().GetResult();
        _server.Dispose();
        _serve.Dispose();
    }

    private sealed class SilentLog : IRoomLog
    {
        public void Write(RoomLogLevel level, string message) { }
    }
}
