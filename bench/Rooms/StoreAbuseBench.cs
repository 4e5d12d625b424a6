using System.Globalization;
using System.Numerics;
using Tarnwick.Rooms;

namespace Tarnwick.Bench.Rooms;

/// <summary>The room server's memory under a mix of abuse at its default limits, on loopback: the server (default
/// settings) runs in a child process whose resident memory is sampled, and 400 clients in 100 rooms of four each fill
/// what they can (their own tables, the room's, objects with large data, stored calls) while one client in every room
/// leaves and joins again and again, so the server keeps sending whole rooms. Runs 40 s, then reports the peak.
/// <c>dotnet run -c Release --project bench -- abuse</c></summary>
internal static class StoreAbuseBench
{
    private const int Rooms = 100;
    private const int PerRoom = 4;
    private const int ValueBytes = 30_000;
    private static readonly TimeSpan Duration = TimeSpan.FromSeconds(40);
    private static readonly TimeSpan ActionEvery = TimeSpan.FromMilliseconds(100);

    public static int Run()
    {
        using var server = RelayBench.StartChild("relay serve rooms");
        string line = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the server process printed nothing");
        int port = int.Parse(line["PORT ".Length..], CultureInfo.InvariantCulture);
        var clock = new SystemClock();
        var log = new RelayBench.QuietLog();
        var abusers = new List<Abuser>();
        try
        {
            for (int r = 0; r < Rooms; r++)
                for (int p = 0; p < PerRoom; p++)
                    abusers.Add(new Abuser(new RoomClient(new UdpClientTransport("127.0.0.1", port, clock, log), clock, log)
                    {
                        UserId = $"abuser-{r}-{p}",
                        NickName = new string('n', 100),
                        ObjectHost = new AnyTemplate(),
                    }, $"abuse-{r}", p));
            foreach (var abuser in abusers) abuser.Client.ConnectUsingSettings("abuse");

            var start = clock.Now;
            var nextSample = start;
            long peak = 0, actions = 0;
            while (clock.Now - start < Duration)
            {
                foreach (var abuser in abusers)
                {
                    abuser.Client.Service();
                    if (abuser.Step(clock.Now)) actions++;
                }
                if (clock.Now >= nextSample)
                {
                    server.Refresh();
                    peak = Math.Max(peak, server.WorkingSet64);
                    nextSample += TimeSpan.FromMilliseconds(250);
                }
                Thread.Yield();
            }
            server.Refresh();
            Console.WriteLine($"{abusers.Count} clients, {actions} abusive requests in {Duration.TotalSeconds:0} s; "
                + $"server resident memory: peak {peak / (1024 * 1024)} MiB, at the end {server.WorkingSet64 / (1024 * 1024)} MiB");
            return 0;
        }
        finally
        {
            foreach (var abuser in abusers) abuser.Client.Disconnect();
            server.StandardInput.Close();
            server.WaitForExit(10_000);
        }
    }

    /// <summary>One client's share of the abuse, an action per period once it is in its room.</summary>
    private sealed class Abuser(RoomClient client, string room, int place)
    {
        private TimeSpan _next;
        private int _count;

        public RoomClient Client { get; } = client;

        public bool Step(TimeSpan now)
        {
            if (now < _next || !Client.IsConnectedAndReady) return false;
            _next = now + ActionEvery;
            if (!Client.InRoom)
            {
                if (place == 0) Client.JoinOrCreateRoom(room, new RoomOptions { MaxPlayers = PerRoom + 1, PlayerTtl = -1, EmptyRoomTtl = 600_000 });
                else Client.JoinRoom(room);
                return true;
            }
            int n = _count++;
            string big = new((char)('a' + n % 26), ValueBytes);
            try
            {
                switch (place, n % 4)
                {
                    // The one in the last place comes and goes: every entry sends it the whole room.
                    case (PerRoom - 1, _): Client.LeaveRoom(becomeInactive: false); break;
                    case (_, 0): Client.LocalPlayer!.SetCustomProperties(new PropertyTable { ["k" + n % 8] = big }); break;
                    case (0, 1): Client.CurrentRoom!.SetCustomProperties(new PropertyTable { ["r" + n % 8] = big }); break;
                    case (0, 2): Client.InstantiateRoomObject("junk", Vector3.Zero, Quaternion.Identity, data: [new byte[ValueBytes]]); break;
                    default:
                        var view = Client.Instantiate("junk", Vector3.Zero, Quaternion.Identity, data: [new byte[ValueBytes]]);
                        view.Rpc("junk", RpcTarget.AllBufferedViaServer, new byte[ValueBytes]);
                        break;
                }
            }
            catch (InvalidOperationException)
            {
                // A view block used up, or a master-only call after the master moved: the next action tries another.
            }
            return true;
        }
    }

    /// <summary>Builds every object as nothing: the harness only needs the server to keep them.</summary>
    private sealed class AnyTemplate : IObjectHost
    {
        public bool Instantiate(NetworkView view, MessageInfo info) => true;

        public bool HasTemplate(string templateId) => true;

        public void Destroy(NetworkView view) { }
    }
}
