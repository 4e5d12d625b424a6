using Tarnwick.Rooms;

namespace Tarnwick.Bench.Rooms;

/// <summary>A plain harness: one player sends a one-key update of the same key (a changing int, as a published ping)
/// over and over in an in-process room with one other player; the bytes allocated per update are counted apart for
/// the sender (the update and its own <c>Service</c>, which takes the echo) and the receiver (its <c>Service</c>). The
/// values are boxed before the count, as a caller that keeps its value's box would hand them in.
/// <c>dotnet run -c Release --project bench -- properties</c></summary>
internal static class PropertyUpdateBench
{
    private const int Warmup = 2_000;
    private const int Measured = 20_000;

    public static int Run()
    {
        var clock = new ManualClock();
        var net = new InProcessNetwork(clock);
        var log = new RelayBench.QuietLog();
        var server = new RoomServer(new ServerSettings(), net.Listen(), clock, log);
        var sender = new RoomClient(net.CreateClient(), clock, log) { NickName = "sender", UserId = "sender" };
        var receiver = new RoomClient(net.CreateClient(), clock, log) { NickName = "receiver", UserId = "receiver" };
        void Pump()
        {
            clock.Advance(TimeSpan.FromMilliseconds(16));
            server.Service();
            sender.Service();
            receiver.Service();
        }
        void PumpUntil(Func<bool> done)
        {
            for (int i = 0; i < 1000 && !done(); i++) Pump();
            if (!done()) throw new InvalidOperationException("the room did not come up");
        }
        sender.ConnectUsingSettings("1.0");
        receiver.ConnectUsingSettings("1.0");
        PumpUntil(() => sender.IsConnectedAndReady && receiver.IsConnectedAndReady);
        sender.CreateRoom("bench", new RoomOptions { MaxPlayers = 2 });
        PumpUntil(() => sender.InRoom);
        receiver.JoinRoom("bench");
        PumpUntil(() => receiver.InRoom && sender.CurrentRoom!.PlayerCount == 2);

        var changes = new PropertyTable();
        object[] pings = [.. Enumerable.Range(20, 200).Select(ping => (object)ping)];
        long senderBytes = 0, receiverBytes = 0;
        for (int i = 0; i < Warmup + Measured; i++)
        {
            if (i == Warmup) (senderBytes, receiverBytes) = (0, 0);
            clock.Advance(TimeSpan.FromMilliseconds(16));
            long before = GC.GetAllocatedBytesForCurrentThread();
            changes["ping"] = pings[i % pings.Length];
            sender.LocalPlayer!.SetCustomProperties(changes);
            sender.Service();
            long mid = GC.GetAllocatedBytesForCurrentThread();
            server.Service();
            long serverDone = GC.GetAllocatedBytesForCurrentThread();
            receiver.Service();
            long after = GC.GetAllocatedBytesForCurrentThread();
            senderBytes += mid - before;
            receiverBytes += after - serverDone;
        }
        int seen = receiver.CurrentRoom!.GetPlayer(sender.LocalPlayer!.ActorNumber)!.CustomProperties["ping"] is int ping ? ping : -1;
        Console.WriteLine($"last ping seen by the receiver: {seen} (sent {20 + (Warmup + Measured - 1) % 200})");
        Console.WriteLine($"| {Measured} updates | sender {(double)senderBytes / Measured:F1} B/update | receiver {(double)receiverBytes / Measured:F1} B/update |");
        return 0;
    }
}
