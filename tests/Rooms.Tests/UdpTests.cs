using System.Numerics;
using System.Runtime.CompilerServices;
using Tarnwick.Rooms;

namespace Rooms.Tests;

/// <summary>The same service over real UDP on loopback, on an ephemeral port. Steps pump everything and yield the
/// thread; a step limit bounds every wait.</summary>
public sealed class UdpTests : IDisposable
{
    private readonly TestLog _log = new();
    private readonly SystemClock _clock = new();
    private readonly UdpServerTransport _transport;
    private readonly RoomServer _server;
    private readonly List<RoomServer> _moreServers = [];
    private readonly List<Action> _pumps = [];
    private readonly List<IClientTransport> _clientTransports = [];

    public UdpTests()
    {
        _transport = new UdpServerTransport("127.0.0.1", 0, 15000);
        _server = new RoomServer(new ServerSettings(), _transport, _clock, _log);
        _pumps.Add(_server.Service);
    }

    public void Dispose()
    {
        foreach (var t in _clientTransports) t.Dispose();
        _server.Dispose();
        foreach (var server in _moreServers) server.Dispose();
        _log.AssertNoUnexpectedErrors();
    }

    private void StepUntil(Func<bool> condition, int maxSteps = 5_000_000, [CallerArgumentExpression(nameof(condition))] string? text = null)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            if (condition()) return;
            foreach (var pump in _pumps) pump();
            Thread.Yield();
        }
        Assert.Fail($"'{text}' was still false after {maxSteps} steps.");
    }

    /// <summary>Another server on its own ephemeral port, pumped with the rest.</summary>
    private int Serve(ServerSettings settings)
    {
        var transport = new UdpServerTransport("127.0.0.1", 0, 15000);
        var server = new RoomServer(settings, transport, _clock, _log);
        _moreServers.Add(server);
        _pumps.Add(server.Service);
        return transport.Port;
    }

    private TestClient NewClient(string name, int port)
    {
        var transport = new UdpClientTransport("127.0.0.1", port, _clock);
        _clientTransports.Add(transport);
        var client = new RoomClient(transport, _clock, _log) { NickName = name, UserId = name, DisconnectTimeout = 15000 };
        var recorder = new Recorder();
        client.AddCallbackTarget(recorder);
        _pumps.Add(client.Service);
        Assert.True(client.ConnectUsingSettings(RoomsFixture.Version));
        return new TestClient(client, recorder, transport);
    }

    private TestClient Connect(string name, int? port = null)
    {
        var c = NewClient(name, port ?? _transport.Port);
        StepUntil(() => c.Client.IsConnected);
        return c;
    }

    [Fact]
    public void ARoomWorksEndToEndOverUdp()
    {
        var alice = Connect("alice");
        alice.Client.ObjectHost = new TestHost();
        alice.Client.CreateRoom("udp", new RoomOptions { MaxPlayers = 4, LobbyProperties = ["C0"], CustomProperties = new PropertyTable { ["C0"] = "Defuse" } });
        StepUntil(() => alice.Client.InRoom);

        var bob = Connect("bob");
        bob.Client.ObjectHost = new TestHost();
        bob.Client.JoinRandomRoom(null, 4, LobbyFilter.Equal("C0", "Defuse").ToString());
        StepUntil(() => bob.Client.InRoom && alice.Room.PlayerCount == 2);
        Assert.Equal("udp", bob.Room.Name);

        alice.Room.SetCustomProperties(new PropertyTable { ["C2"] = (byte)5 });
        StepUntil(() => bob.Room.CustomProperties.ContainsKey("C2") && alice.Recorder.Events.Contains("RoomProperties"));

        var view = alice.Client.InstantiateRoomObject("GameRpcHelper", Vector3.Zero, Quaternion.Identity);
        view.Rpc("CallbackViaServer", RpcTarget.AllViaServer);
        StepUntil(() => ((CallLog)view.Target!).Calls.Count == 1 && bob.Client.FindView(1) is { Target: CallLog { Calls.Count: 1 } });
        Assert.Equal(alice.Actor, ((CallLog)bob.Client.FindView(1)!.Target!).Calls[0].Info.Sender!.ActorNumber);

        var root = bob.Client.Instantiate("PlayerRoot", Vector3.Zero, Quaternion.Identity);
        ((CallLog)root.Target!).Writer = () => new byte[60];
        root.Stream = (CallLog)root.Target!;
        StepUntil(() => alice.Client.FindView(root.ViewId) is not null);
        var copy = alice.Client.FindView(root.ViewId)!;
        copy.Stream = (CallLog)copy.Target!;
        StepUntil(() => ((CallLog)copy.Target!).States.Count >= 3);
        Assert.True(alice.Client.RoundTripTime < 1000);
    }

    [Fact]
    public void ADisconnectedPlayerRejoinsOverUdp()
    {
        var alice = Connect("alice");
        alice.Client.CreateRoom("udp", new RoomOptions { MaxPlayers = 4, PlayerTtl = 25000 });
        StepUntil(() => alice.Client.InRoom);
        var bob = Connect("bob");
        bob.Client.JoinRoom("udp");
        StepUntil(() => bob.Client.InRoom);

        bob.Client.Disconnect();
        StepUntil(() => bob.Client.PeerState == PeerState.Disconnected && alice.Room.GetPlayer(2) is { IsInactive: true });
        Assert.True(bob.Client.ReconnectAndRejoin());
        StepUntil(() => bob.Client.InRoom && alice.Room.GetPlayer(2) is { IsInactive: false });
        Assert.Equal(2, bob.Actor);
    }

    [Fact]
    public void GarbageOverUdpDropsOnlyItsSender()
    {
        var alice = Connect("alice");
        alice.Client.CreateRoom("udp", new RoomOptions());
        StepUntil(() => alice.Client.InRoom);
        var raw = new UdpClientTransport("127.0.0.1", _transport.Port, _clock);
        _clientTransports.Add(raw);
        var handler = new RawHandler();
        _pumps.Add(() =>
        {
            raw.Poll(handler);
            raw.Flush();
        });
        raw.Connect(TimeSpan.FromSeconds(15));
        StepUntil(() => handler.Connected);
        raw.Send([3, 250, 1, 2], Delivery.ReliableOrdered);
        StepUntil(() => handler.Closed);
        Assert.True(_log.Has(RoomLogLevel.Warning, "unknown message id 250"));
        alice.Room.SetCustomProperties(new PropertyTable { ["still"] = true });
        StepUntil(() => alice.Recorder.Events.Contains("RoomProperties"));
    }

    [Fact]
    public void TheServersReasonArrivesWithItsClose()
    {
        int port = Serve(new ServerSettings { MaxClients = 1 });
        Connect("alice", port);
        var bob = NewClient("bob", port);
        StepUntil(() => bob.Client.PeerState == PeerState.Disconnected);
        Assert.Equal([$"FailedToConnect {DisconnectCause.DisconnectByServerUserLimit}"], bob.Recorder.Events);
    }

    [Fact]
    public void APingIsAnsweredWithoutASession()
    {
        using var ping = new UdpPingTransport("127.0.0.1", _transport.Port);
        var answers = new List<long>();
        _pumps.Add(() => ping.Poll(answers.Add));
        ping.SendProbe(42);
        StepUntil(() => answers.Count > 0);
        Assert.Equal([42L], answers);
        Assert.Equal(0, _server.PlayersOnline);
        Assert.False(_log.Has(RoomLogLevel.Debug, "connected"));
    }

    [Fact]
    public void AServerRunOnItsOwnThreadSleepsUntilADatagramComesAndStopsWhenCancelled()
    {
        var transport = new UdpServerTransport("127.0.0.1", 0, 15000);
        var server = new RoomServer(new ServerSettings(), transport, _clock, _log);
        _moreServers.Add(server);
        Assert.False(transport.WaitForArrivals(TimeSpan.Zero, CancellationToken.None));
        Assert.False(transport.WaitForArrivals(TimeSpan.FromSeconds(30), new CancellationToken(canceled: true)));

        var alice = NewClient("alice", transport.Port);
        alice.Client.Service();
        Assert.True(transport.WaitForArrivals(TimeSpan.FromSeconds(30), CancellationToken.None));

        using var stop = new CancellationTokenSource();
        var running = new Thread(() => server.Run(stop.Token)) { IsBackground = true };
        running.Start();
        StepUntil(() => alice.Client.IsConnected);
        alice.Client.CreateRoom("run", new RoomOptions());
        StepUntil(() => alice.Client.InRoom);
        stop.Cancel();
        Assert.True(running.Join(TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public void ASenderWhosePacketsWouldTakeTheUnreadQueuePastItsCapIsCutOff()
    {
        // This server is never serviced, so everything its client sends stays queued.
        var transport = new UdpServerTransport("127.0.0.1", 0, 15000, maxQueuedBytes: 4096);
        _moreServers.Add(new RoomServer(new ServerSettings(), transport, _clock, _log));
        var raw = new UdpClientTransport("127.0.0.1", transport.Port, _clock);
        _clientTransports.Add(raw);
        var handler = new RawHandler();
        _pumps.Add(() =>
        {
            raw.Poll(handler);
            raw.Flush();
        });
        raw.Connect(TimeSpan.FromSeconds(15));
        StepUntil(() => handler.Connected);

        for (int i = 0; i < 6; i++) raw.Send(new byte[1000], Delivery.ReliableOrdered);
        StepUntil(() => handler.Closed);
    }

    private sealed class RawHandler : IClientTransportHandler
    {
        public bool Connected;
        public bool Closed;
        public void OnConnected() => Connected = true;
        public void OnReceived(ReadOnlySpan<byte> packet) { }
        public void OnDisconnected(DisconnectCause cause) => Closed = true;
    }
}
