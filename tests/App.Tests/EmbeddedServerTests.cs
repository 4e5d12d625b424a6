/*
 * Checks when the game serves rooms from its own process: only for an address on this machine, and
 * only if the port is free. StartIfNone returns the server it started, or null when the caller
 * should join elsewhere, and reports through the line callback.
 */
using Tarnwick.Brakmoor.App;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Rooms;

namespace Brakmoor.App.Tests;

public sealed class EmbeddedServerTests
{
    [Fact]
    public void ACopyServesOnAFreeLoopbackPortAndTheNextCopyJoinsIt()
    {
        int port;
        // An ephemeral port the system hands out, freed again for the copy to take.
        using (var probe = new UdpServerTransport("127.0.0.1", 0, 1000, new Tarnwick.Brakmoor.Net.RoomLog())) port = probe.Port;
        var settings = new RoomServiceSettings { ServerHost = "127.0.0.1", ServerPort = port };

        var lines = new List<string>();
        using EmbeddedServer? first = EmbeddedServer.StartIfNone(settings, lines.Add);
        // The using keeps this server, and so the port, alive through both later calls.
        Assert.NotNull(first);
        Assert.Equal("127.0.0.1:" + port, first.Address);
        Assert.Null(EmbeddedServer.StartIfNone(settings, lines.Add)); // the port is taken: join the first copy's server
        Assert.Null(EmbeddedServer.StartIfNone(settings with { ServerHost = "localhost" }, lines.Add));
        Assert.Equal(
            [$"No room server answered on 127.0.0.1:{port}; serving one in this process on 127.0.0.1:{port}.",
             $"UDP 127.0.0.1:{port} is taken: joining the room server there.", $"UDP 127.0.0.1:{port} is taken: joining the room server there."],
            lines);
    }

    /// <summary>
    /// Assert.Fail as the callback means that even a printed line breaks the test, besides a server
    /// being returned.
    /// </summary>
    [Theory]
    [InlineData("rooms.example.net")]
    [InlineData("192.0.2.7")]
    public void AnotherMachinesAddressIsNeverServedHere(string host) =>
        Assert.Null(EmbeddedServer.StartIfNone(new RoomServiceSettings { ServerHost = host, ServerPort = 5055 }, line => Assert.Fail(line)));
}
