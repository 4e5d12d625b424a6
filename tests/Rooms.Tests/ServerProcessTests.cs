/*
 * Runs the server as a child process, connects a client to it over UDP and sends it Unix signals,
 * to see how the client learns that its server is gone. Each test calls StartServer, Connect and
 * Signal in that order, because the port is known only from the server's output. Nothing pumps the
 * client in the background, so every wait calls Service itself. The tests need dotnet and kill on
 * the path.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Tarnwick.Rooms;
using Tarnwick.Rooms.Server;

namespace Rooms.Tests;

/// <summary>The server executable itself, on a loopback ephemeral port.</summary>
public sealed partial class ServerProcessTests
{
    [GeneratedRegex(@"listening on UDP 127\.0\.0\.1:(\d+)")]
    private static partial Regex Listening();

    [Fact]
    public void SigtermStopsTheServerWithAWordToItsClients()
    {
        using var server = StartServer(out int port);
        try
        {
            var (client, recorder, log, transport) = Connect(port, disconnectTimeoutMs: 15000);
            // A deconstructed variable cannot be declared with using, so this second name is what
            // disposes the transport.
            using var link = transport;

            Signal(server, "TERM");
            // Asserted first because ExitCode throws while the process is still running.
            Assert.True(server.WaitForExit(10_000), "the server did not stop on SIGTERM");
            Assert.Equal(0, server.ExitCode);
            // Well inside the client's own 15 s timeout: the server said goodbye.
            for (int i = 0; i < 5_000_000 && client.PeerState != PeerState.Disconnected; i++) { client.Service(); Thread.Yield(); }
            Assert.Equal($"Disconnected {DisconnectCause.DisconnectByServerLogic}", recorder.Events[^1]);
            Assert.True(log.Has(RoomLogLevel.Warning, "the server is shutting down"));
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }

    // A server that dies or hangs says nothing: the client's own time-out must end the link and take it out of its room.
    [Theory]
    [InlineData("KILL")]
    [InlineData("STOP")]
    public void AClientInARoomNoticesASilentServerWithinItsDisconnectTimeout(string signal)
    {
        using var server = StartServer(out int port);
        try
        {
            var clock = new SystemClock();
            var (client, recorder, _, transport) = Connect(port, disconnectTimeoutMs: 2000);
            using var link = transport;
            client.CreateRoom("doomed", new RoomOptions());
            for (int i = 0; i < 5_000_000 && !client.InRoom; i++) { client.Service(); Thread.Yield(); }
            Assert.True(client.InRoom);

            Signal(server, signal);
            // Signal returns only after the kill command has ended, so the time measured starts
            // once the signal is out.
            var killed = clock.Now;
            // The 10 s bound only ends a failing run; the real demand is below: a 2 s timeout must
            // be noticed in under 4 s.
            while (client.PeerState != PeerState.Disconnected && clock.Now - killed < TimeSpan.FromSeconds(10)) { client.Service(); Thread.Sleep(1); }

            Assert.False(client.InRoom);
            // Only the last two events are compared, as those of connecting and joining come
            // before them.
            Assert.Equal([$"ConnectionFailed {DisconnectCause.DisconnectByClientTimeout}", $"Disconnected {DisconnectCause.DisconnectByClientTimeout}"], recorder.Events[^2..]);
            Assert.True(clock.Now - killed < TimeSpan.FromSeconds(4), $"noticed after {clock.Now - killed}");
        }
        finally
        {
            // After STOP the process is frozen but has not exited, so it is still there to be
            // killed.
            if (!server.HasExited) server.Kill();
        }
    }

    private static Process StartServer(out int port)
    {
        // Port 0 lets the system choose a free port, which the server then prints.
        var start = new ProcessStartInfo("dotnet", [typeof(ServerCommandLine).Assembly.Location, "--bind", "127.0.0.1", "--port", "0"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var server = Process.Start(start)!;
        port = 0;
        // ReadLine gives null once the output ends, so a server that dies early leaves port at 0
        // and fails the assertion instead of looping.
        while (port == 0 && server.StandardOutput.ReadLine() is { } line)
            if (Listening().Match(line) is { Success: true } match) port = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.NotEqual(0, port);
        // Read on so a full pipe never stalls the server.
        _ = server.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        _ = server.StandardError.BaseStream.CopyToAsync(Stream.Null);
        return server;
    }

    private static (RoomClient Client, Recorder Recorder, TestLog Log, UdpClientTransport Transport) Connect(int port, int disconnectTimeoutMs)
    {
        var log = new TestLog();
        var clock = new SystemClock();
        var transport = new UdpClientTransport("127.0.0.1", port, clock, log);
        var client = new RoomClient(transport, clock, log) { UserId = "alice", DisconnectTimeout = disconnectTimeoutMs };
        var recorder = new Recorder();
        client.AddCallbackTarget(recorder);
        client.ConnectUsingSettings(RoomsFixture.Version);
        // Bounded by turns, not time; a client that never connects fails the assertion after the
        // loop.
        for (int i = 0; i < 5_000_000 && !client.IsConnected; i++) { client.Service(); Thread.Yield(); }
        Assert.True(client.IsConnected);
        return (client, recorder, log, transport);
    }

    private static void Signal(Process server, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, server.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }
}
