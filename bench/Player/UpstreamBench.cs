/*
 * Measures how much one player's client sends while random input drives it. Run builds an
 * in-process server and room, spawns an armed player on a flat floor, and puts two pass-through
 * wrappers in the sending path: CountingTransport counts the client's packets as they leave, and
 * SectionCounter splits the player's own stream packets by part. After a warm-up both are reset
 * together, so their figures cover the same simulated minute. Time advances only as the runner
 * plays frames, which makes the rates per simulated second, not per second of real time.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Bench.Player;

/// <summary>A plain harness (not BenchmarkDotNet): one local player driven by the controls' random source in an
/// in-process room, its client's sent bytes counted over a minute of 60 frames a second at the serialize rate of 15.
/// <c>dotnet run -c Release --project bench -- upstream</c></summary>
internal static class UpstreamBench
{
    /// <summary>
    /// Sets the client's rate and also scales the second report line, so the two stay in step when
    /// it changes.
    /// </summary>
    private const int SerializeRate = 15;
    private const int FramesPerSecond = 60;
    private const int WarmupSeconds = 5;
    private const int MeasureSeconds = 60;

    // IPv4 and UDP headers plus the datagram header of the UDP library, for the estimate on the wire.
    private const int DatagramOverheadBytes = 20 + 8 + 4;

    public static int Run()
    {
        Tarnwick.Engine.Engine.Reset();
        Resources.SetRoot(Path.Combine(AppContext.BaseDirectory, "Resources"));
        Startup.Install();
        var clock = new ManualClock();
        var net = new InProcessNetwork(clock);
        var server = new RoomServer(new ServerSettings(), net.Listen(), clock, new RoomLog());
        var runner = new HeadlessRunner(1f / FramesPerSecond);
        // The manual clock moves only here, by one frame's time, and the server is serviced
        // straight after so that it sees the new time. Connecting, joining and sending all depend
        // on this running in each frame.
        Tarnwick.Engine.Engine.AddSystem(EnginePhase.NetworkDelivery, () =>
        {
            clock.Advance(TimeSpan.FromSeconds(Time.UnscaledDeltaTime));
            server.Service();
        }, order: -100);
        // The client is given the wrapper instead of the bare transport, so whatever it sends
        // passes through the counter.
        var transport = new CountingTransport(net.CreateClient());
        var client = new RoomClient(transport, clock, new RoomLog()) { NickName = "bench", UserId = "bench", SerializeRate = SerializeRate };
        RoomService.Init(client, new RoomServiceSettings { GameVersion = "1.0" });
        Finish(runner, NetAsync.ConnectUsingSettings("1.0"));
        Finish(runner, NetAsync.CreateRoom("bench", new RoomOptions { MaxPlayers = 10 }, null, null));

        // A box one unit high centred at -0.5 has its top at height 0, exactly where the player is
        // spawned. It reaches 200 units to each side to leave room for a minute of random walking.
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        PlayerManager.Instance.Random = new Random(7);
        PlayerManager.Instance.Init("CtArms", new PlayerCharacters { character = "Ct", skins = ["CtDefault"] }, 1,
            "TrArms", new PlayerCharacters { character = "Tr", skins = ["TrDefault"] }, 1, null);
        WeaponManager.Instance.Init(WeaponUtility.LoadWeapons([WeaponId.Knife, WeaponId.AKR]), 1);
        RoomService.PrefabPool = new GamePrefabPool();
        PlayerManager.Instance.Instantiate(new PlayerSpawnData(Team.Tr, 100, 50, true, false, 0f), Vector3.Zero, Quaternion.Identity);
        // The controller is not taken for granted after Instantiate: frames run until it exists,
        // because the lines below dereference it.
        runner.RunUntil(() => PlayerManager.Instance.Controller is not null, 2000);
        // A rifle in hand, so the random fire shoots and its shots travel in the stream.
        PlayerManager.Instance.Controller!.WeaponryController.SetWeapon(WeaponManager.Instance.Get(WeaponId.AKR, 0, InventoryId.None), WeaponSetMode.SetAndTake);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>().FitToScreen();
        // The enumerator is stepped to its end on the spot with its yielded values ignored, so no
        // frames pass between its steps. Instance is read only once the last step is done.
        System.Collections.IEnumerator create = PlayerControls.CreateInstance(canvas.Transform);
        while (create.MoveNext()) { }
        PlayerControls controls = PlayerControls.Instance;
        controls.SourceType = InputSourceType.InputSimulator;
        controls.PlayerController = PlayerManager.Instance.Controller;

        // The view's present stream is handed to the counter before being replaced by it, so the
        // player's own stream still produces the bytes.
        NetworkView view = PlayerManager.Instance.Controller!.NetView.View!;
        var sections = new SectionCounter(view.Stream!);
        view.Stream = sections;

        runner.Run(WarmupSeconds * FramesPerSecond);
        // Drops the traffic of connecting, creating the room, spawning and the first five seconds,
        // leaving only steady play in the totals.
        transport.Reset();
        sections.Reset();
        runner.Run(MeasureSeconds * FramesPerSecond);

        PlayerController player = PlayerManager.Instance.Controller!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the player walked to {player.Transform.Position}"));
        double seconds = MeasureSeconds;
        // Bytes become kilobits per simulated second: 75,000 bytes over 60 s give 75,000 * 8 / 60
        // / 1000 = 10 kbit/s. The wire figure adds 32 bytes per packet, so 900 packets add 3.84
        // kbit/s.
        double payloadKbit = transport.Bytes * 8 / seconds / 1000;
        double wireKbit = (transport.Bytes + transport.Packets * (double)DatagramOverheadBytes) * 8 / seconds / 1000;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {transport.Packets / seconds:F1} packets/s | {transport.Bytes / (double)Math.Max(1, transport.Packets):F0} B/packet | {payloadKbit:F2} kbit/s sent | {wireKbit:F2} kbit/s with datagram headers |"));
        // Takes one UnreliableSequenced packet as one serialization and spreads the bytes of all
        // deliveries over them. With 90,000 bytes and 900 such packets that is 100 bytes each, or
        // 12 kbit/s at 15 a second, and 15.84 with a 32-byte header on each. If none were sent,
        // the lookup yields zero and Max keeps the division defined.
        double perSerialization = transport.Bytes / (double)Math.Max(1, transport.ByDelivery.GetValueOrDefault(Delivery.UnreliableSequenced).Packets);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| at exactly {SerializeRate} serializations/s: {perSerialization * SerializeRate * 8 / 1000:F2} kbit/s sent, {(perSerialization + DatagramOverheadBytes) * SerializeRate * 8 / 1000:F2} kbit/s with datagram headers |"));
        foreach ((Delivery delivery, (long packets, long bytes)) in transport.ByDelivery.OrderBy(p => p.Key))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {delivery}: {packets / seconds:F1} packets/s, {bytes * 8 / seconds / 1000:F2} kbit/s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {sections.Packets} player packets, bytes per packet: {sections.Describe()}"));
        return 0;
    }

    /// <summary>
    /// Plays frames until the task completes, since the network only moves while frames run.
    /// GetResult then rethrows a failure as its own exception, not wrapped in an
    /// AggregateException.
    /// </summary>
    private static void Finish(HeadlessRunner runner, Task task)
    {
        runner.RunUntil(() => task.IsCompleted, 2000);
        task.GetAwaiter().GetResult();
    }

    /// <summary>Passes the player's stream through and adds up the bytes of each part of every packet it writes.</summary>
    private sealed class SectionCounter(INetworkStream inner) : INetworkStream
    {
        /// <summary>
        /// The position of a name is the index passed to Part in TryWriteState, and it also sizes
        /// the totals, so names and Part calls must change together.
        /// </summary>
        private static readonly string[] Names = ["header", "time", "movement", "animation", "aim", "weaponry"];
        private readonly long[] _bytes = new long[Names.Length];
        /// <summary>
        /// Scratch target reused for each packet. Its values are not used; only how far the reader
        /// moves while filling it matters.
        /// </summary>
        private readonly PlayerSnapshot _snapshot = new();

        public long Packets { get; private set; }

        public void Reset()
        {
            Packets = 0;
            Array.Clear(_bytes);
        }

        /// <summary>
        /// Gives the mean bytes of each part per packet. Max makes it print zeros instead of NaN
        /// when no packet has been counted.
        /// </summary>
        public string Describe() => string.Join(", ", Names.Select((name, i) =>
            string.Create(CultureInfo.InvariantCulture, $"{name} {_bytes[i] / (double)Math.Max(1, Packets):F1}")));

        /// <summary>
        /// Lets the inner stream write, then reads the finished packet with a reader of its own, so
        /// the caller receives the bytes unchanged. When the inner stream has nothing to send,
        /// nothing is counted.
        /// </summary>
        public bool TryWriteState(out ReadOnlyMemory<byte> state)
        {
            if (!inner.TryWriteState(out state)) return false;
            var reader = new MessageReader(state);
            int at = 0;
            // Charges a section with the bytes read since the previous call. If the reader stands
            // at 12 after the header and at 16 after the time, Part(1) adds 4.
            void Part(int index)
            {
                _bytes[index] += reader.Position - at;
                at = reader.Position;
            }
            // These reads must follow the order in which the packet is written. A field added to
            // or moved in the player's packet needs the same change here, or its bytes land in the
            // wrong section and later reads start at the wrong place.
            reader.ReadInt32();
            reader.ReadInt32();
            reader.ReadSingle();
            Part(0);
            _snapshot.time = reader.ReadSingle();
            Part(1);
            _snapshot.MovementSnapshot.Deserialize(reader);
            Part(2);
            _snapshot.AnimSnapshot.Deserialize(reader);
            Part(3);
            _snapshot.AimingSnapshot.Deserialize(reader);
            Part(4);
            _snapshot.WeaponrySnapshot.Deserialize(reader);
            Part(5);
            Packets++;
            return true;
        }

        public void ReadState(ReadOnlyMemory<byte> state, MessageInfo info) => inner.ReadState(state, info);
    }

    /// <summary>Counts what the client hands its transport.</summary>
    private sealed class CountingTransport(IClientTransport inner) : IClientTransport
    {
        public long Packets { get; private set; }

        public long Bytes { get; private set; }

        public Dictionary<Delivery, (long Packets, long Bytes)> ByDelivery { get; } = [];

        public string Address => inner.Address;

        public int UnreliablePacketBytes => inner.UnreliablePacketBytes;

        public void Reset()
        {
            Packets = 0;
            Bytes = 0;
            ByDelivery.Clear();
        }

        public void Connect(TimeSpan disconnectTimeout) => inner.Connect(disconnectTimeout);

        public void SetDisconnectTimeout(TimeSpan disconnectTimeout) => inner.SetDisconnectTimeout(disconnectTimeout);

        public void Poll(IClientTransportHandler handler) => inner.Poll(handler);

        /// <summary>
        /// Counts the packet's length as the client hands it over, without datagram headers. For
        /// the first packet of a delivery kind TryGetValue leaves the sum at (0, 0), so the entry
        /// starts at one packet.
        /// </summary>
        public void Send(ReadOnlySpan<byte> packet, Delivery delivery)
        {
            Packets++;
            Bytes += packet.Length;
            ByDelivery.TryGetValue(delivery, out (long Packets, long Bytes) sum);
            ByDelivery[delivery] = (sum.Packets + 1, sum.Bytes + packet.Length);
            inner.Send(packet, delivery);
        }

        public void Flush() => inner.Flush();

        public void Disconnect() => inner.Disconnect();

        public void Dispose() => inner.Dispose();
    }
}
