using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using LiteNetLib.Utils;
using Tarnwick.Rooms;

namespace Tarnwick.Bench.Rooms;

/// <summary>One driver process: the clients of some rooms, one thread per room, each asleep until one of its clients
/// has something to read or a snapshot to send. Told on stdin when to start sending ("go"), to count ("start") and to
/// stop counting ("stop", answered with one result line); it ends when stdin closes.</summary>
internal static class RelayDriver
{
    public static int Run(string mode, int port, int firstRoom, int rooms, int totalRooms, bool spread)
    {
        var stats = new LatencyStats();
        var groups = Enumerable.Range(firstRoom, rooms).Select(room => new RoomGroup(room, totalRooms, spread)).ToList();
        var clients = mode == "bare" ? PrepareBare(groups, port, stats) : PrepareRooms(groups, port, stats);
        Console.WriteLine("READY");

        using var stop = new CancellationTokenSource();
        var threads = groups.Select(group => new Thread(() => group.Drive(stop.Token)) { IsBackground = true }).ToList();
        for (string? line; (line = Console.ReadLine()) is not null;)
        {
            if (line == "go") threads.ForEach(t => t.Start());
            else if (line == "start") stats.Start();
            else if (line == "stop")
            {
                stats.Stop();
                Console.WriteLine(stats.ResultLine());
            }
        }
        stop.Cancel();
        foreach (var thread in threads.Where(t => t.IsAlive)) thread.Join();
        foreach (var client in clients) client.Dispose();
        return 0;
    }

    private static List<IDisposable> PrepareBare(List<RoomGroup> groups, int port, LatencyStats stats)
    {
        var all = new List<BareClient>();
        foreach (var group in groups)
            for (int k = 0; k < RelayBench.PerRoom; k++)
            {
                var data = new NetDataWriter();
                data.Put(RelayBench.Key);
                data.Put(group.Room);
                var transport = new WokenClientTransport("127.0.0.1", port, data, group.Wake);
                transport.Connect(TimeSpan.FromSeconds(15));
                var client = new BareClient(transport, stats);
                group.Clients.Add(client);
                all.Add(client);
            }
        WaitUntil(() => all.All(c => c.Connected), () => all.ForEach(c => c.Service()), "all bare clients connected");
        return [.. all];
    }

    private static List<IDisposable> PrepareRooms(List<RoomGroup> groups, int port, LatencyStats stats)
    {
        var clock = new SystemClock();
        var all = new List<RoomsClient>();
        var hello = new NetDataWriter();
        hello.Put(UdpDelivery.ProtocolKey);
        foreach (var group in groups)
            for (int k = 0; k < RelayBench.PerRoom; k++)
            {
                // The rates are high so a snapshot leaves in the service that writes it: the figures measure the relay, not batching.
                var transport = new WokenClientTransport("127.0.0.1", port, hello, group.Wake);
                var room = new RoomClient(transport, clock, new RelayBench.QuietLog())
                {
                    UserId = $"bench-{group.Room}-{k}", NickName = $"bench-{group.Room}-{k}",
                    SendRate = 1_000_000, SerializeRate = 1_000_000, PingInterval = 5000,
                };
                var client = new RoomsClient(room, transport, stats);
                room.ConnectUsingSettings("bench");
                group.Clients.Add(client);
                all.Add(client);
            }
        void PumpAll() => all.ForEach(c => c.Room.Service());
        WaitUntil(() => all.All(c => c.Room.IsConnected), PumpAll, "all room clients connected");
        foreach (var group in groups)
        {
            var owner = ((RoomsClient)group.Clients[0]).Room;
            owner.CreateRoom($"room-{group.Room}", new RoomOptions { MaxPlayers = RelayBench.PerRoom });
            WaitUntil(() => owner.InRoom, PumpAll, $"room-{group.Room} created");
            foreach (var other in group.Clients.Skip(1)) ((RoomsClient)other).Room.JoinRoom($"room-{group.Room}");
        }
        WaitUntil(() => all.All(c => c.Room.InRoom), PumpAll, "all room clients in their rooms");
        foreach (var client in all) client.Room.Instantiate("Player", Vector3.Zero, Quaternion.Identity);
        WaitUntil(() => all.All(c => c.Room.Views.Count() == RelayBench.PerRoom), PumpAll, "every client sees its room's players");
        return [.. all];
    }

    private static void WaitUntil(Func<bool> condition, Action pump, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException($"gave up waiting for {what}");
            pump();
            Thread.Sleep(1);
        }
    }

    /// <summary>A client as a room's thread drives it.</summary>
    private interface IClient : IDisposable
    {
        bool HasArrivals { get; }
        /// <summary>Sends a snapshot stamped with the time now.</summary>
        void SendSnapshot();
        /// <summary>Reads what arrived and puts what was sent on the wire.</summary>
        void Service();
    }

    /// <summary>The clients of one room and the handle their transports set when something arrives.</summary>
    private sealed class RoomGroup(int room, int totalRooms, bool spread)
    {
        private static readonly TimeSpan Period = TimeSpan.FromSeconds(1.0 / RelayBench.Rate);

        public int Room { get; } = room;
        public AutoResetEvent Wake { get; } = new(false);
        public List<IClient> Clients { get; } = [];

        public void Drive(CancellationToken stop)
        {
            // Phases spread evenly over one period in client order: a room's players send within 0.67 ms of one another
            // and the rooms follow one another over the period (1,000 clients sending in the same instant would
            // measure the drain of one burst). Spread, a room's players are a tenth of the period apart instead.
            int total = totalRooms * RelayBench.PerRoom;
            var clock = Stopwatch.StartNew();
            var wakers = new[] { Wake, stop.WaitHandle };
            var next = Enumerable.Range(0, Clients.Count)
                .Select(k => Period * (spread ? k * totalRooms + Room : Room * RelayBench.PerRoom + k) / total).ToArray();
            while (!stop.IsCancellationRequested)
            {
                var now = clock.Elapsed;
                var soonest = TimeSpan.MaxValue;
                for (int k = 0; k < Clients.Count; k++)
                {
                    var client = Clients[k];
                    bool due = now >= next[k];
                    if (due)
                    {
                        next[k] += Period;
                        client.SendSnapshot();
                    }
                    if (due || client.HasArrivals) client.Service();
                    if (next[k] < soonest) soonest = next[k];
                }
                // Rounded up to whole milliseconds, as the wait counts them: a send may leave up to 1 ms after its
                // phase (its stamp is taken when written), while every arrival wakes the thread at once.
                double waitMs = Math.Ceiling((soonest - clock.Elapsed).TotalMilliseconds);
                if (waitMs > 0) WaitHandle.WaitAny(wakers, (int)waitMs);
            }
        }
    }

    /// <summary>A raw LiteNetLib client of the bare fan-out: it sends its snapshot as the packet itself.</summary>
    private sealed class BareClient(WokenClientTransport transport, LatencyStats stats) : IClient, IClientTransportHandler
    {
        public bool Connected { get; private set; }
        public bool HasArrivals => transport.HasArrivals;

        public void SendSnapshot()
        {
            transport.Send(RelayBench.Snapshot(), Delivery.UnreliableSequenced);
            stats.OnSent();
        }

        public void Service()
        {
            transport.Poll(this);
            transport.Flush();
        }

        public void OnConnected() => Connected = true;
        public void OnReceived(ReadOnlySpan<byte> packet) => stats.OnReceived(packet);
        public void OnDisconnected(DisconnectCause cause) => throw new InvalidOperationException($"a bare client lost its server: {cause}");

        public void Dispose() => transport.Dispose();
    }

    /// <summary>A room client streaming one player view's state, decoded where the game would read it.</summary>
    private sealed class RoomsClient : IClient, IObjectHost
    {
        private readonly LatencyStats _stats;
        private readonly WokenClientTransport _transport;

        public RoomsClient(RoomClient room, WokenClientTransport transport, LatencyStats stats)
        {
            (Room, _transport, _stats) = (room, transport, stats);
            room.ObjectHost = this;
        }

        public RoomClient Room { get; }
        public bool HasArrivals => _transport.HasArrivals;

        public void SendSnapshot()
        {
            foreach (var view in Room.Views)
                if (view.IsMine) ((Player)view.Stream!).Due = true;
        }

        public void Service() => Room.Service();

        public bool Instantiate(NetworkView view, MessageInfo info)
        {
            view.Stream = new Player(_stats);
            return true;
        }

        public bool HasTemplate(string templateId) => true;

        public void Destroy(NetworkView view) { }

        public void Dispose()
        {
            Room.Disconnect();
            _transport.Dispose();
        }

        private sealed class Player(LatencyStats stats) : INetworkStream
        {
            public bool Due;

            public bool TryWriteState(out ReadOnlyMemory<byte> state)
            {
                state = default;
                if (!Due) return false;
                Due = false;
                stats.OnSent();
                state = RelayBench.Snapshot();
                return true;
            }

            public void ReadState(ReadOnlyMemory<byte> state, MessageInfo info) => stats.OnReceived(state.Span);
        }
    }

    /// <summary>Counts and a latency histogram of 1 µs buckets (up to 1 s), shared by a process's room threads.</summary>
    private sealed class LatencyStats
    {
        private const int Buckets = 1_000_000;
        private readonly long[] _histogram = new long[Buckets];
        private volatile bool _on;
        private long _sent;
        private long _received;

        public void Start()
        {
            Array.Clear(_histogram);
            Interlocked.Exchange(ref _sent, 0);
            Interlocked.Exchange(ref _received, 0);
            _on = true;
        }

        public void Stop() => _on = false;

        public void OnSent()
        {
            if (_on) Interlocked.Increment(ref _sent);
        }

        public void OnReceived(ReadOnlySpan<byte> snapshot)
        {
            if (!_on || snapshot.Length < 8) return;
            long micros = (Stopwatch.GetTimestamp() - BitConverter.ToInt64(snapshot)) * 1_000_000 / Stopwatch.Frequency;
            Interlocked.Increment(ref _histogram[Math.Clamp(micros, 0, Buckets - 1)]);
            Interlocked.Increment(ref _received);
        }

        /// <summary>"RESULT sent received", then "µs:count" for every bucket that has any.</summary>
        public string ResultLine()
        {
            var line = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"RESULT {Interlocked.Read(ref _sent)} {Interlocked.Read(ref _received)}"));
            for (int us = 0; us < Buckets; us++)
                if (_histogram[us] > 0) line.Append(CultureInfo.InvariantCulture, $" {us}:{_histogram[us]}");
            return line.ToString();
        }
    }
}
