using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LiteNetLib;
using LiteNetLib.Utils;
using Tarnwick.Rooms;

namespace Tarnwick.Bench.Rooms;

/// <summary>A plain timed harness (not BenchmarkDotNet): the server runs in a child process, whose CPU time is
/// measured, and 1,000 clients in this process send 60-byte snapshots at 15 a second, 10 to a room.
/// <c>dotnet run -c Release --project bench -- relay</c></summary>
internal static class RelayBench
{
    public const string Key = "relay-bench";
    private static int Rooms = 100;
    private const int PerRoom = 10;
    private const int Rate = 15;
    private const int SnapshotBytes = 60;
    // Each driver thread pumps ten whole rooms, so a pass over its clients stays short next to the relay's own time.
    private const int DriverThreads = 10;
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Measure = TimeSpan.FromSeconds(10);

    public static int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "serve") return Serve(args[1]);
        // "relay N" runs N rooms of ten instead of 100, to see the relay with less of the machine taken by the driver.
        if (args.Length >= 1 && (!int.TryParse(args[0], CultureInfo.InvariantCulture, out Rooms) || Rooms < DriverThreads))
        {
            Console.Error.WriteLine($"relay [rooms]: rooms must be a whole number, at least {DriverThreads}");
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
            var transport = new UdpServerTransport("127.0.0.1", 0, 15000);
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
        // Under "dotnet exec" the host needs the assembly; the app host takes the arguments directly.
        string host = Environment.ProcessPath!;
        string self = Path.GetFileNameWithoutExtension(host) == "dotnet" ? $"\"{typeof(RelayBench).Assembly.Location}\" " : "";
        using var child = Process.Start(new ProcessStartInfo(host, $"{self}relay serve {mode}")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("the server process did not start");
        string line = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the server process printed nothing");
        int port = int.Parse(line["PORT ".Length..], CultureInfo.InvariantCulture);

        var stats = new Stats();
        IDriver driver = mode == "bare" ? new BareDriver(port, stats) : new RoomsDriver(port, stats);
        driver.Prepare();

        using var stop = new CancellationTokenSource();
        var clock = Stopwatch.StartNew();
        var threads = Enumerable.Range(0, DriverThreads).Select(slice => new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                driver.SendDue(slice, clock.Elapsed);
                driver.Pump(slice);
                Thread.Sleep(1);
            }
        }) { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        Thread.Sleep(Warmup);
        child.Refresh();
        long measureStartCpu = child.TotalProcessorTime.Ticks;
        stats.Start();
        Thread.Sleep(Measure);
        child.Refresh();
        double cpuSeconds = TimeSpan.FromTicks(child.TotalProcessorTime.Ticks - measureStartCpu).TotalSeconds;
        stats.Stop();
        stop.Cancel();
        threads.ForEach(t => t.Join());
        driver.Dispose();
        child.StandardInput.Close();
        child.WaitForExit(5000);

        double seconds = Measure.TotalSeconds;
        var latencies = stats.Latencies();
        return string.Create(CultureInfo.InvariantCulture,
            $"| {(mode == "bare" ? "bare LiteNetLib fan-out" : "room server relay")} | {stats.Sent / seconds:F0} | {stats.Received / seconds:F0} | " +
            $"{cpuSeconds * 1e6 / Math.Max(1, stats.Received):F2} µs | {cpuSeconds / seconds * 100:F1} % of a core | " +
            $"{Percentile(latencies, 0.50):F2} ms | {Percentile(latencies, 0.99):F2} ms |");
    }

    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? double.NaN : sorted[(int)Math.Min(sorted.Length - 1, p * sorted.Length)];

    private static byte[] Snapshot()
    {
        var bytes = new byte[SnapshotBytes];
        BitConverter.TryWriteBytes(bytes, Stopwatch.GetTimestamp());
        return bytes;
    }

    /// <summary>The clients of one kind, in <see cref="DriverThreads"/> slices of whole rooms; a slice is used by one thread.</summary>
    private interface IDriver : IDisposable
    {
        void Prepare();
        /// <summary>Sends a snapshot from each client of the slice whose time has come.</summary>
        void SendDue(int slice, TimeSpan now);
        void Pump(int slice);
    }

    private static int SliceOf(int client) => client / PerRoom % DriverThreads;

    /// <summary>When each client sends next. Clients start at phases spread evenly over one period, as players' frames
    /// are not in step: 1,000 clients sending in the same instant would measure the server's queue, not its relay.</summary>
    private sealed class Schedule
    {
        private static readonly TimeSpan Period = TimeSpan.FromSeconds(1.0 / Rate);
        private readonly TimeSpan[] _next = Enumerable.Range(0, Rooms * PerRoom).Select(i => Period * i / (Rooms * PerRoom)).ToArray();

        public bool Due(int client, TimeSpan now)
        {
            if (now < _next[client]) return false;
            _next[client] += Period;
            return true;
        }
    }

    private sealed class Stats
    {
        private readonly List<double> _latencies = new(400_000);
        private bool _on;
        public long Sent;
        public long Received;

        public void Start() { _on = true; Sent = 0; Received = 0; _latencies.Clear(); }
        public void Stop() => _on = false;

        public void OnSent()
        {
            if (_on) Interlocked.Increment(ref Sent);
        }

        public void OnReceived(ReadOnlySpan<byte> snapshot)
        {
            if (!_on || snapshot.Length < 8) return;
            double latency = Stopwatch.GetElapsedTime(BitConverter.ToInt64(snapshot)).TotalMilliseconds;
            lock (_latencies)
            {
                Received++;
                _latencies.Add(latency);
            }
        }

        public double[] Latencies()
        {
            double[] sorted;
            lock (_latencies) sorted = _latencies.ToArray();
            Array.Sort(sorted);
            return sorted;
        }
    }

    /// <summary>Raw LiteNetLib clients in manual mode, updated after every pump as the room client's transport is.</summary>
    private sealed class BareDriver(int port, Stats stats) : IDriver
    {
        private readonly List<(NetManager Manager, NetPeer Peer)> _clients = [];
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly TimeSpan[] _lastUpdate = new TimeSpan[DriverThreads];

        public void Prepare()
        {
            for (int i = 0; i < Rooms * PerRoom; i++)
            {
                var listener = new EventBasedNetListener();
                listener.NetworkReceiveEvent += (_, reader, _, _) => stats.OnReceived(reader.GetRemainingBytesSpan());
                var manager = new NetManager(listener) { AutoRecycle = true, IPv6Enabled = false };
                manager.StartInManualMode(0);
                var data = new NetDataWriter();
                data.Put(Key);
                data.Put(i / PerRoom);
                _clients.Add((manager, manager.Connect("127.0.0.1", port, data)));
            }
            WaitUntil(() => _clients.All(c => c.Peer.ConnectionState == ConnectionState.Connected), PumpAll, "all bare clients connected");
        }

        private IEnumerable<(NetManager Manager, NetPeer Peer)> Slice(int slice) => _clients.Where((_, i) => SliceOf(i) == slice);

        private readonly Schedule _schedule = new();

        public void SendDue(int slice, TimeSpan now)
        {
            for (int i = 0; i < _clients.Count; i++)
            {
                if (SliceOf(i) != slice || !_schedule.Due(i, now)) continue;
                _clients[i].Peer.Send(Snapshot(), DeliveryMethod.Sequenced);
                stats.OnSent();
            }
        }

        public void Pump(int slice)
        {
            var now = _clock.Elapsed;
            float elapsed = (float)(now - _lastUpdate[slice]).TotalMilliseconds;
            _lastUpdate[slice] = now;
            foreach (var (manager, _) in Slice(slice))
            {
                manager.PollEvents();
                manager.ManualUpdate(elapsed);
            }
        }

        private void PumpAll()
        {
            for (int slice = 0; slice < DriverThreads; slice++) Pump(slice);
        }

        public void Dispose()
        {
            foreach (var (manager, _) in _clients) manager.Stop();
        }
    }

    private sealed class RoomsDriver(int port, Stats stats) : IDriver
    {
        private readonly SystemClock _clock = new();
        private readonly List<RoomClient> _clients = [];

        public void Prepare()
        {
            for (int i = 0; i < Rooms * PerRoom; i++)
            {
                // The send rate is high so a snapshot leaves at the next pump: the figures measure the relay, not batching.
                var client = new RoomClient(new UdpClientTransport("127.0.0.1", port, _clock), _clock, new QuietLog())
                {
                    UserId = $"bench-{i}", NickName = $"bench-{i}", SendRate = 1000, SerializeRate = 1000, PingInterval = 5000,
                };
                client.ObjectHost = new Host(stats);
                client.ConnectUsingSettings("bench");
                _clients.Add(client);
            }
            WaitUntil(() => _clients.All(c => c.IsConnected), PumpAll, "all room clients connected");
            for (int room = 0; room < Rooms; room++)
            {
                var owner = _clients[room * PerRoom];
                owner.CreateRoom($"room-{room}", new RoomOptions { MaxPlayers = PerRoom });
                WaitUntil(() => owner.InRoom, PumpAll, $"room-{room} created");
                for (int k = 1; k < PerRoom; k++) _clients[room * PerRoom + k].JoinRoom($"room-{room}");
            }
            WaitUntil(() => _clients.All(c => c.InRoom), PumpAll, "all room clients in their rooms");
            foreach (var client in _clients) client.Instantiate("Player", Vector3.Zero, Quaternion.Identity);
            WaitUntil(() => _clients.All(c => c.Views.Count() == PerRoom), PumpAll, "every client sees its room's players");
        }

        private IEnumerable<RoomClient> Slice(int slice) => _clients.Where((_, i) => SliceOf(i) == slice);

        private readonly Schedule _schedule = new();

        public void SendDue(int slice, TimeSpan now)
        {
            for (int i = 0; i < _clients.Count; i++)
            {
                if (SliceOf(i) != slice || !_schedule.Due(i, now)) continue;
                foreach (var view in _clients[i].Views)
                    if (view.IsMine) ((Host.Player)view.Stream!).Due = true;
            }
        }

        public void Pump(int slice)
        {
            foreach (var client in Slice(slice)) client.Service();
        }

        private void PumpAll()
        {
            for (int slice = 0; slice < DriverThreads; slice++) Pump(slice);
        }

        public void Dispose()
        {
            foreach (var client in _clients) client.Disconnect();
            PumpAll();
        }

        private sealed class Host(Stats stats) : IObjectHost
        {
            public bool Instantiate(NetworkView view, MessageInfo info)
            {
                view.Stream = new Player(stats);
                return true;
            }

            public bool HasTemplate(string templateId) => true;

            public void Destroy(NetworkView view) { }

            public sealed class Player(Stats stats) : INetworkStream
            {
                public bool Due;

                public bool TryWriteState(out ReadOnlyMemory<byte> state)
                {
                    state = default;
                    if (!Due) return false;
                    Due = false;
                    stats.OnSent();
                    state = Snapshot();
                    return true;
                }

                public void ReadState(ReadOnlyMemory<byte> state, MessageInfo info) => stats.OnReceived(state.Span);
            }
        }
    }

    private static void WaitUntil(Func<bool> condition, Action pump, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException($"gave up waiting for {what}");
            pump();
            Thread.Sleep(1);
        }
    }

    private sealed class QuietLog : IRoomLog
    {
        public void Write(RoomLogLevel level, string message)
        {
            if (level >= RoomLogLevel.Warning) Console.Error.WriteLine($"{level}: {message}");
        }
    }
}
