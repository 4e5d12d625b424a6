using System.Diagnostics;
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
        var start = new ProcessStartInfo("dotnet", [typeof(ServerCommandLine).Assembly.Location, "--bind", "127.0.0.1", "--port", "0"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var server = Process.Start(start)!;
        try
        {
            int port = 0;
            while (port == 0 && server.StandardOutput.ReadLine() is { } line)
                if (Listening().Match(line) is { Success: true } match) port = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.NotEqual(0, port);

            var log = new TestLog();
            var clock = new SystemClock();
            using var transport = new UdpClientTransport("127.0.0.1", port, clock);
            var client = new RoomClient(transport, clock, log) { UserId = "alice", DisconnectTimeout = 15000 };
            var recorder = new Recorder();
            client.AddCallbackTarget(recorder);
            client.ConnectUsingSettings(RoomsFixture.Version);
            for (int i = 0; i < 5_000_000 && !client.IsConnected; i++) { client.Service(); Thread.Yield(); }
            Assert.True(client.IsConnected);

            using (var kill = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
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
}
