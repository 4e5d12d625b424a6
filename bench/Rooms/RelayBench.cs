using System.Diagnostics;
using System.Globalization;
using Tarnwick.Rooms;

namespace Tarnwick.Bench.Rooms;

/// <summary>A plain timed harness (not BenchmarkDotNet): the server runs in a child process, whose CPU time is
/// measured, and 1,000 clients in ten driver processes (<see cref="RelayDriver"/>) send 60-byte snapshots at 15 a
/// second, 10 to a room.
/// <c>dotnet run -c Release --project bench -- relay</c></summary>
internal static class RelayBench
{
    public const string Key = "relay-bench";
    public const int PerRoom = 10;
    public const int Rate = 15;
    private static int _rooms = 100;
    private static bool _spread;
    private const int SnapshotBytes = 60;
    // The clients live in several processes, so no one driver's garbage collector or scheduler stands for all of them.
    private const int DriverProcesses = 10;
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Measure = TimeSpan.FromSeconds(10);

    public static int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "serve") return Serve(args[1]);
        if (args.Length >= 7 && args[0] == "drive")
        {
            int[] numbers = [.. args[2..6].Select(a => int.Parse(a, CultureInfo.InvariantCulture))];
            return RelayDriver.Run(args[1], numbers[0], numbers[1], numbers[2], numbers[3], args[6] == "spread");
        }
        // "relay N" runs N rooms of ten instead of 100; "spread" sends a room's players' snapshots far apart.
        _spread = args.Contains("spread");
        string[] given = [.. args.Where(a => a != "spread")];
        if (given.Length > 1 || given.Length == 1 && (!int.TryParse(given[0], CultureInfo.InvariantCulture, out _rooms) || _rooms < 1))
        {
            Console.Error.WriteLine("relay [rooms] [spread]: rooms must be a whole number, at least 1");
            return 2;
        }
        var rows = new List<string>();
        foreach (string mode in new[] { "bare", "rooms" })
        {
            var result = Drive(mode);
            rows.Add(result);
            Console.WriteLine(result);
        }
        Console.WriteLine();
        Console.WriteLine("| server | inbound msg/s | delivered msg/s | server CPU per delivered msg | server CPU share | p50 latency | p99 latency |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var row in rows) Console.WriteLine(row);
        return 0;
    }

    /// <summary>The child process: one server on a free loopback port, woken by what arrives, until stdin closes.</summary>
    private static int Serve(string mode)
    {
        Action<CancellationToken> run;
        IDisposable server;
        int port;
        if (mode == "bare")
        {
            var bare = new BareFanOutServer();
            (run, server, port) = (bare.Run, bare, bare.Port);
        }
        else
        {
            var clock = new SystemClock();
            var transport = new UdpServerTransport("127.0.0.1", 0, 15000, new QuietLog());
            var rooms = new RoomServer(new ServerSettings(), transport, clock, new QuietLog());
            (run, server, port) = (rooms.Run, rooms, transport.Port);
        }
        Console.WriteLine($"PORT {port}");
        using var stop = new CancellationTokenSource();
        var watch = new Thread(() => { Console.In.ReadToEnd(); stop.Cancel(); }) { IsBackground = true };
        watch.Start();
        using (server) run(stop.Token);
        return 0;
    }

    private static string Drive(string mode)
    {
        using var server = StartChild($"relay serve {mode}");
        string line = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the server process printed nothing");
        int port = int.Parse(line["PORT ".Length..], CultureInfo.InvariantCulture);

        // Whole rooms to each driver process, as evenly as they divide.
        int processes = Math.Min(DriverProcesses, _rooms);
        var drivers = Enumerable.Range(0, processes).Select(p =>
        {
            int first = _rooms * p / processes;
            return StartChild($"relay drive {mode} {port} {first} {_rooms * (p + 1) / processes - first} {_rooms} {(_spread ? "spread" : "in-step")}");
        }).ToList();
        try
        {
            foreach (var driver in drivers)
                if (driver.StandardOutput.ReadLine() != "READY") throw new InvalidOperationException("a driver process failed to set up its clients");
            Tell(drivers, "go");
            Thread.Sleep(Warmup);
            server.Refresh();
            long measureStartCpu = server.TotalProcessorTime.Ticks;
            Tell(drivers, "start");
            Thread.Sleep(Measure);
            Tell(drivers, "stop");
            server.Refresh();
            double cpuSeconds = TimeSpan.FromTicks(server.TotalProcessorTime.Ticks - measureStartCpu).TotalSeconds;

            long sent = 0, received = 0;
            var histogram = new SortedDictionary<int, long>();
            foreach (var driver in drivers)
            {
                string result = driver.StandardOutput.ReadLine() ?? throw new InvalidOperationException("a driver process gave no result");
                var parts = result.Split(' ');
                if (parts[0] != "RESULT") throw new InvalidOperationException($"a driver process answered '{result}'");
                sent += long.Parse(parts[1], CultureInfo.InvariantCulture);
                received += long.Parse(parts[2], CultureInfo.InvariantCulture);
                foreach (var bucket in parts.Skip(3))
                {
                    int colon = bucket.IndexOf(':');
                    int us = int.Parse(bucket.AsSpan(0, colon), CultureInfo.InvariantCulture);
                    histogram[us] = histogram.GetValueOrDefault(us) + long.Parse(bucket.AsSpan(colon + 1), CultureInfo.InvariantCulture);
                }
            }
            double seconds = Measure.TotalSeconds;
            return string.Create(CultureInfo.InvariantCulture,
                $"| {(mode == "bare" ? "bare LiteNetLib fan-out" : "room server relay")} | {sent / seconds:F0} | {received / seconds:F0} | " +
                $"{cpuSeconds * 1e6 / Math.Max(1, received):F2} µs | {cpuSeconds / seconds * 100:F1} % of a core | " +
                $"{Percentile(histogram, received, 0.50):F2} ms | {Percentile(histogram, received, 0.99):F2} ms |");
        }
        finally
        {
            foreach (var driver in drivers) driver.StandardInput.Close();
            foreach (var driver in drivers)
            {
                driver.WaitForExit(10000);
                driver.Dispose();
            }
            server.StandardInput.Close();
            server.WaitForExit(5000);
        }
    }

    /// <summary>Runs this bench again as a child process with the given arguments, talking to it over stdin and stdout.</summary>
    internal static Process StartChild(string arguments)
    {
        // Under "dotnet exec" the host needs the assembly; the app host takes the arguments directly.
        string host = Environment.ProcessPath!;
        string self = Path.GetFileNameWithoutExtension(host) == "dotnet" ? $"\"{typeof(RelayBench).Assembly.Location}\" " : "";
        return Process.Start(new ProcessStartInfo(host, self + arguments)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException($"the child process '{arguments}' did not start");
    }

    private static void Tell(List<Process> drivers, string command) => drivers.ForEach(d => d.StandardInput.WriteLine(command));

    /// <summary>The smallest latency, in ms, that more than the fraction <paramref name="p"/> of all is at or below.</summary>
    private static double Percentile(SortedDictionary<int, long> histogram, long count, double p)
    {
        long seen = 0;
        foreach (var (us, n) in histogram)
        {
            seen += n;
            if (seen > p * count) return us / 1000.0;
        }
        return double.NaN;
    }

    internal static byte[] Snapshot()
    {
        var bytes = new byte[SnapshotBytes];
        BitConverter.TryWriteBytes(bytes, Stopwatch.GetTimestamp());
        return bytes;
    }

    internal sealed class QuietLog : IRoomLog
    {
        public void Write(RoomLogLevel level, string message)
        {
            if (level >= RoomLogLevel.Warning) Console.Error.WriteLine($"{level}: {message}");
        }
    }
}
