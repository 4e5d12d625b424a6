/*
 * Checks how ServerCommandLine.Read turns arguments and environment values into settings and a
 * list of problems, and that RoomServer refuses bad settings in its constructor. The environment
 * is passed in as a lookup function, so each test supplies its own values.
 */
using Tarnwick.Rooms;
using Tarnwick.Rooms.Server;

namespace Rooms.Tests;

public sealed class ServerSettingsTests
{
    private static readonly Func<string, string?> NoEnvironment = _ => null;

    [Fact]
    public void TheDefaultsAreUsable()
    {
        var (settings, problems) = ServerCommandLine.Read([], NoEnvironment);
        Assert.Empty(problems);
        Assert.Equal(5055, settings.Port);
    }

    [Fact]
    public void ArgumentsWinOverTheEnvironment()
    {
        var environment = new Dictionary<string, string> { ["BRAKMOOR_SERVER_PORT"] = "6000", ["BRAKMOOR_SERVER_MAX_CLIENTS"] = "50" };
        // GetValueOrDefault returns null for a missing name, just as NoEnvironment does. The port
        // is given twice and the argument's 7000 wins; no argument names the client limit, so 50
        // comes from the environment.
        var (settings, problems) = ServerCommandLine.Read(["--port", "7000", "--bind", "127.0.0.1"], environment.GetValueOrDefault);
        Assert.Empty(problems);
        Assert.Equal(7000, settings.Port);
        Assert.Equal(50, settings.MaxClients);
        Assert.Equal("127.0.0.1", settings.BindAddress);
    }

    [Fact]
    public void EveryProblemIsReportedBeforeStart()
    {
        var environment = new Dictionary<string, string> { ["BRAKMOOR_SERVER_FLOOD_RATE"] = "fast" };
        // Five problems: a rate that is no number, a port above 65535, an unknown option, a bad
        // address and a last option without its value. The "1" after --bogus must not count as a
        // sixth.
        var (_, problems) = ServerCommandLine.Read(["--port", "70000", "--bogus", "1", "--bind", "everywhere", "--max-rooms"], environment.GetValueOrDefault);
        Assert.Equal(5, problems.Count);
        Assert.Contains(problems, p => p.Contains("BRAKMOOR_SERVER_FLOOD_RATE", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'--bogus'", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("--max-rooms needs a value", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("Port must be", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("BindAddress", StringComparison.Ordinal));
    }

    [Fact]
    public void AServerRefusesSettingsWithProblems()
    {
        var clock = new ManualClock();
        // Two settings are wrong at once, and the one exception must name both.
        var e = Assert.Throws<ArgumentException>(() => new RoomServer(new ServerSettings { MaxClients = 0, FloodBurst = 0 }, new InProcessNetwork(clock).Listen(), clock, new TestLog()));
        Assert.Contains("MaxClients", e.Message);
        Assert.Contains("FloodBurst", e.Message);
    }
}
