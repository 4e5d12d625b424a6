/*
 * Runs servers and clients over real loopback sockets and checks joining, refusals, limits and
 * shutdown as they look from outside. The constructor starts one default server; Serve adds others
 * with settings of their own, and NewClient or Connect attaches clients. Each registers its
 * Service in _pumps, and StepUntil runs those pumps on the test's thread until a condition holds.
 * All share one log and a real clock, so durations are real time. Dispose closes everything before
 * it checks the log for errors.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tarnwick.Rooms;

namespace Rooms.Tests;

/// <summary>The same service over real UDP on loopback, on an ephemeral port. Steps pump everything and yield the
/// thread; a step limit bounds every wait.</summary>
public sealed class UdpTests : IDisposable
{
    /// <summary>
    /// Shared by the servers and clients of a test, so a search in it finds lines from either side.
    /// </summary>
    private readonly TestLog _log = new();
    private readonly SystemClock _clock = new();
    /// <summary>
    /// Kept beside the server because its Port tells which port the system chose.
    /// </summary>
    private readonly UdpServerTransport _transport;
    private readonly RoomServer _server;
    private readonly List<RoomServer> _moreServers = [];
    private readonly List<Action> _pumps = [];
    /// <summary>
    /// Held here because the test owns these transports and Dispose has to release them, those
    /// without a RoomClient included.
    /// </summary>
    private readonly List<IClientTransport> _clientTransports = [];

    public UdpTests()
    {
        // Port 0 asks the system for a free port, so test runs side by side do not collide.
        _transport = new UdpServerTransport("127.0.0.1", 0, 15000, _log);
        _server = new RoomServer(new ServerSettings(), _transport, _clock, _log);
        _pumps.Add(_server.Service);
    }

    public void Dispose()
    {
        // Clients go before servers, and the log is judged last so that errors logged during
        // closing are seen.
        foreach (var t in _clientTransports) t.Dispose();
        _server.Dispose();
        foreach (var server in _moreServers) server.Dispose();
        _log.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// The compiler passes the source text of the condition as text, so a failure names the wait
    /// that never ended. The condition is tested before pumping, so one that already holds costs no
    /// step.
    /// </summary>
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
    private (int Port, RoomServer Server) Serve(ServerSettings settings)
    {
        var transport = new UdpServerTransport("127.0.0.1", 0, 15000, _log);
        var server = new RoomServer(settings, transport, _clock, _log);
        _moreServers.Add(server);
        _pumps.Add(server.Service);
        // The settings do not decide the port: the transport was opened on 0, and callers must use
        // the one it reports.
        return (transport.Port, server);
    }

    /// <summary>
    /// Starts connecting but does not wait, for tests in which the connection is refused or the
    /// server is not yet running. The name doubles as the user id, so two clients of one name are
    /// one user to the server.
    /// </summary>
    private TestClient NewClient(string name, int port)
    {
        var transport = new UdpClientTransport("127.0.0.1", port, _clock, _log);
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
        // Without a port the client goes to the server made in the constructor.
        var c = NewClient(name, port ?? _transport.Port);
        StepUntil(() => c.Client.IsConnected);
        return c;
    }

    [Fact]
    public void ARoomWorksEndToEndOverUdp()
    {
        var alice = Connect("alice");
        alice.Client.ObjectHost = new TestHost();
        // C0 is listed as a lobby property as well as set, and bob's random join filters on it.
        alice.Client.CreateRoom("udp", new RoomOptions { MaxPlayers = 4, LobbyProperties = ["C0"], CustomProperties = new PropertyTable { ["C0"] = "Defuse" } });
        StepUntil(() => alice.Client.InRoom);

        var bob = Connect("bob");
        bob.Client.ObjectHost = new TestHost();
        bob.Client.JoinRandomRoom(null, 4, LobbyFilter.Equal("C0", "Defuse").ToString());
        StepUntil(() => bob.Client.InRoom && alice.Room.PlayerCount == 2);
        Assert.Equal("udp", bob.Room.Name);

        alice.Room.SetCustomProperties(new PropertyTable { ["C2"] = (byte)5 });
        // Bob must see the value and alice must get her own event, so the change has come back to
        // its sender too.
        StepUntil(() => bob.Room.CustomProperties.ContainsKey("C2") && alice.Recorder.Events.Contains("RoomProperties"));

        var view = alice.Client.InstantiateRoomObject("GameRpcHelper", Vector3.Zero, Quaternion.Identity);
        view.Rpc("CallbackViaServer", RpcTarget.AllViaServer);
        // The call must reach the sender as well as bob. While bob has no view 1 yet, the pattern
        // is simply false.
        StepUntil(() => ((CallLog)view.Target!).Calls.Count == 1 && bob.Client.FindView(1) is { Target: CallLog { Calls.Count: 1 } });
        Assert.Equal(alice.Actor, ((CallLog)bob.Client.FindView(1)!.Target!).Calls[0].Info.Sender!.ActorNumber);

        // Unlike the room object above, this one is created by bob as his own, so he is the side
        // that writes its state.
        var root = bob.Client.Instantiate("PlayerRoot", Vector3.Zero, Quaternion.Identity);
        ((CallLog)root.Target!).Writer = () => new byte[60];
        root.Stream = (CallLog)root.Target!;
        StepUntil(() => alice.Client.FindView(root.ViewId) is not null);
        var copy = alice.Client.FindView(root.ViewId)!;
        // The host sets only Receiver and Target, so alice's copy records no states until its
        // Stream is set.
        copy.Stream = (CallLog)copy.Target!;
        // Three states show a continuing stream and not just one first copy.
        StepUntil(() => ((CallLog)copy.Target!).States.Count >= 3);
        Assert.True(alice.Client.RoundTripTime < 1000);
    }

    [Fact]
    public void APlayerWhoDisconnectsOverUdpHasLeftForGoodAndHasNothingToRejoin()
    {
        var alice = Connect("alice");
        // The long time to live would hold a place for a player who merely dropped, so a missing
        // place must come from the deliberate Disconnect.
        alice.Client.CreateRoom("udp", new RoomOptions { MaxPlayers = 4, PlayerTtl = 25000 });
        StepUntil(() => alice.Client.InRoom);
        var bob = Connect("bob");
        bob.Client.JoinRoom("udp");
        StepUntil(() => bob.Client.InRoom && alice.Room.PlayerCount == 2);

        bob.Client.Disconnect();
        StepUntil(() => bob.Client.PeerState == PeerState.Disconnected && alice.Room.PlayerCount == 1);
        // An inactive player would still be found by number; null means the place is gone.
        Assert.Null(alice.Room.GetPlayer(2));
        bob.Recorder.Clear();
        // True says only that the attempt has begun; the refusal arrives later as an event.
        Assert.True(bob.Client.ReconnectAndRejoin());
        StepUntil(() => bob.Recorder.Events.Any(e => e.StartsWith("JoinRoomFailed", StringComparison.Ordinal)));
        Assert.False(bob.Client.InRoom);
    }

    [Fact]
    public void GarbageOverUdpDropsOnlyItsSender()
    {
        var alice = Connect("alice");
        alice.Client.CreateRoom("udp", new RoomOptions());
        StepUntil(() => alice.Client.InRoom);
        // A bare transport without a RoomClient, so the test can send bytes of its own choosing.
        var raw = new UdpClientTransport("127.0.0.1", _transport.Port, _clock, _log);
        _clientTransports.Add(raw);
        var handler = new RawHandler();
        // There is no Service to register for it, so the pump has to poll and flush the transport
        // itself.
        _pumps.Add(() =>
        {
            raw.Poll(handler);
            raw.Flush();
        });
        raw.Connect(TimeSpan.FromSeconds(15));
        StepUntil(() => handler.Connected);
        // The server's warning names 250 as a message id it does not know, and it closes this
        // link.
        raw.Send([3, 250, 1, 2], Delivery.ReliableOrdered);
        StepUntil(() => handler.Closed);
        Assert.True(_log.Has(RoomLogLevel.Warning, "unknown message id 250"));
        // The event needs an answer from the server, so it shows that alice's connection and room
        // outlived the other's close.
        alice.Room.SetCustomProperties(new PropertyTable { ["still"] = true });
        StepUntil(() => alice.Recorder.Events.Contains("RoomProperties"));
    }

    [Fact]
    public void TheServersReasonArrivesWithItsClose()
    {
        var (port, _) = Serve(new ServerSettings { MaxClients = 1 });
        // Connect waits until alice holds the only place, so it is bob who is turned away.
        Connect("alice", port);
        // NewClient rather than Connect, which would wait for a connection that is meant to be
        // refused.
        var bob = NewClient("bob", port);
        StepUntil(() => bob.Client.PeerState == PeerState.Disconnected);
        // A refused client gets this one event, with the server's reason in it, and no
        // Disconnected after it.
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
        // The answer carries back the number that was sent, which lets a caller match answers to
        // probes.
        Assert.Equal([42L], answers);
        // Neither a player counted nor a "connected" line in the log: the probe opened no session.
        Assert.Equal(0, _server.PlayersOnline);
        Assert.False(_log.Has(RoomLogLevel.Debug, "connected"));
    }

    [Fact]
    public void AServerRunOnItsOwnThreadSleepsUntilADatagramComesAndStopsWhenCancelled()
    {
        var transport = new UdpServerTransport("127.0.0.1", 0, 15000, _log);
        var server = new RoomServer(new ServerSettings(), transport, _clock, _log);
        // Listed for disposal but not added to _pumps: the thread below services this server, and
        // pumping it here too would put two threads in it at once.
        _moreServers.Add(server);
        // Nothing has been sent yet, so a wait of no length reports no arrivals.
        Assert.False(transport.WaitForArrivals(TimeSpan.Zero, CancellationToken.None));
        // An already cancelled token ends the wait at once with false; it neither throws nor uses
        // up the 30 s.
        Assert.False(transport.WaitForArrivals(TimeSpan.FromSeconds(30), new CancellationToken(canceled: true)));

        var alice = NewClient("alice", transport.Port);
        // Serviced by hand so that the client's traffic goes out while nobody reads the server's
        // socket, which leaves a datagram for the wait to find.
        alice.Client.Service();
        Assert.True(transport.WaitForArrivals(TimeSpan.FromSeconds(30), CancellationToken.None));

        using var stop = new CancellationTokenSource();
        // A background thread cannot keep the test process alive if Run fails to return.
        var running = new Thread(() => server.Run(stop.Token)) { IsBackground = true };
        running.Start();
        StepUntil(() => alice.Client.IsConnected);
        alice.Client.CreateRoom("run", new RoomOptions());
        StepUntil(() => alice.Client.InRoom);
        stop.Cancel();
        // Join shows that Run has returned, and only then may Dispose close the server.
        Assert.True(running.Join(TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public void ASenderWhosePacketsWouldTakeTheUnreadQueuePastItsCapIsCutOff()
    {
        // This server is never serviced, so everything its client sends stays queued.
        var transport = new UdpServerTransport("127.0.0.1", 0, 15000, _log, maxQueuedBytes: 4096);
        _moreServers.Add(new RoomServer(new ServerSettings(), transport, _clock, _log));
        var raw = new UdpClientTransport("127.0.0.1", transport.Port, _clock, _log);
        _clientTransports.Add(raw);
        var handler = new RawHandler();
        _pumps.Add(() =>
        {
            raw.Poll(handler);
            raw.Flush();
        });
        raw.Connect(TimeSpan.FromSeconds(15));
        StepUntil(() => handler.Connected);

        // Six packets make 6000 bytes against a cap of 4096: four fit with 4000, and the fifth
        // would bring the queue to 5000.
        for (int i = 0; i < 6; i++) raw.Send(new byte[1000], Delivery.ReliableOrdered);
        StepUntil(() => handler.Closed);
    }

    // One member filling its own table must not make the room impossible to join: the table has a byte limit, told in
    // the greeting and named in the refusal, and a later joiner still gets the whole room.
    [Fact]
    public void APlayersTableIsHeldToTheServersByteLimitAndTheRoomCanStillBeJoined()
    {
        var (port, _) = Serve(new ServerSettings { MaxPropertyBytesPerTable = 4096 });
        var alice = Connect("alice", port);
        alice.Client.CreateRoom("r", new RoomOptions());
        StepUntil(() => alice.Client.InRoom);
        var mallory = Connect("mallory", port);
        mallory.Client.JoinRoom("r");
        StepUntil(() => mallory.Client.InRoom);
        Assert.Equal(4096, mallory.Client.ServerMaxPropertyBytesPerTable);

        var me = mallory.Client.LocalPlayer!;
        // Two values of 1500 characters fit in 4096 bytes; the third, sent separately, would take
        // the table past 4500 and is refused whole.
        me.SetCustomProperties(new PropertyTable { ["a"] = new string('a', 1500), ["b"] = new string('b', 1500) });
        me.SetCustomProperties(new PropertyTable { ["c"] = new string('c', 1500) });
        StepUntil(() => mallory.Recorder.Failures.Count > 0);
        Assert.Equal(ErrorCode.InvalidOperation, mallory.Recorder.Failures[0].Code);
        Assert.Contains("at most 4096 bytes (MaxPropertyBytesPerTable)", mallory.Recorder.Failures[0].Message, StringComparison.Ordinal);
        // The refused key is missing from the sender's own table too, so she does not show a value
        // that others never got.
        Assert.False(me.CustomProperties.ContainsKey("c"));

        var carol = Connect("carol", port);
        carol.Client.JoinRoom("r");
        StepUntil(() => carol.Client.InRoom);
        // Both accepted keys, a and b, reach a player who joined after they were set.
        Assert.Equal(2, carol.Room.GetPlayer(mallory.Actor)!.CustomProperties.Count);
        Assert.True(alice.Client.InRoom && mallory.Client.InRoom);
    }

    // Eight user ids on ever new connections once took every room the server had.
    [Fact]
    public void RoomsAreCountedPerUserIdOverAllItsConnections()
    {
        var (port, _) = Serve(new ServerSettings { MaxRoomsPerClient = 2 });
        // Three connections with one user id, since NewClient uses the name for both.
        var mallories = Enumerable.Range(0, 3).Select(_ => Connect("mallory", port)).ToArray();
        for (int i = 0; i < 3; i++) mallories[i].Client.CreateRoom($"m{i}", new RoomOptions());
        // The first two rooms use up the limit of 2, so the third connection is refused although
        // it has no room itself.
        StepUntil(() => mallories[0].Client.InRoom && mallories[1].Client.InRoom && mallories[2].Recorder.Failures.Count > 0);
        Assert.Equal(ErrorCode.TooManyRooms, mallories[2].Recorder.Failures[0].Code);
        Assert.Contains("MaxRoomsPerClient", mallories[2].Recorder.Failures[0].Message, StringComparison.Ordinal);

        // Another user on the same server can still create a room, so the limit is not one for the
        // whole server.
        var alice = Connect("alice", port);
        alice.Client.CreateRoom("a", new RoomOptions());
        StepUntil(() => alice.Client.InRoom);
    }

    // A room whose creator asked to be kept for ever (capped at the server's ten minutes) still closes at the room's own
    // empty-room time once nobody in it is active; its rooms then stop counting against the user.
    [Fact]
    public void ARoomWithNoActiveMemberClosesAtItsOwnTimeToLive()
    {
        var (port, server) = Serve(new ServerSettings { MaxRoomsPerClient = 1 });
        var mallory = Connect("mallory", port);
        mallory.Client.CreateRoom("kept", new RoomOptions { PlayerTtl = -1, EmptyRoomTtl = 300 });
        StepUntil(() => mallory.Client.InRoom);
        mallory.Client.Disconnect();
        // Taken before any step, so the time measured includes the server's noticing the
        // disconnect.
        var closing = _clock.Now;
        StepUntil(() => server.RoomCount == 0);
        // The lower bound, a little under the 300 ms asked for, shows that the room was kept for a
        // while; the upper one is far below ten minutes.
        Assert.InRange((_clock.Now - closing).TotalMilliseconds, 250, 5000);

        Assert.True(mallory.Client.ConnectUsingSettings(RoomsFixture.Version));
        StepUntil(() => mallory.Client.IsConnectedAndReady);
        // With a limit of one room per user, this succeeds only if the closed room no longer
        // counts.
        mallory.Client.CreateRoom("again", new RoomOptions());
        StepUntil(() => mallory.Client.InRoom);
    }

    // Every room is bounded on its own; all of them together are held to one store limit, named when it refuses, and
    // what a closed room kept is given back.
    [Fact]
    public void AllRoomsTogetherKeepNoMoreThanTheServersStoreLimit()
    {
        const long limit = 1024 * 1024;
        // The table limit of 65,536 bytes lies above the 60,000 stored below, so only the store
        // limit can refuse that table.
        var (port, server) = Serve(new ServerSettings { MaxStoredBytes = limit, MaxPropertyBytesPerTable = 64 * 1024 });
        var alice = Connect("alice", port);
        alice.Client.ObjectHost = new TestHost();
        alice.Client.CreateRoom("calls", new RoomOptions());
        StepUntil(() => alice.Client.InRoom);
        var view = alice.Client.InstantiateRoomObject("GameRpcHelper", Vector3.Zero, Quaternion.Identity);
        // Buffered calls are kept for later joiners: 20 of them make 1,000,000 bytes, and a 21st
        // would pass 1,048,576. Waiting for each call shows that those past the limit still reach
        // the room though they are not kept.
        for (int i = 0; i < 25; i++)
        {
            view.Rpc("CallbackViaServer", RpcTarget.AllBufferedViaServer, new byte[50_000]);
            alice.Client.SendOutgoingCommands();
            StepUntil(() => ((CallLog)view.Target!).Calls.Count == i + 1);
        }
        Assert.True(_log.Has(RoomLogLevel.Warning, "relayed but not kept"));
        Assert.True(_log.Has(RoomLogLevel.Warning, "(MaxStoredBytes)"));
        // The lower bound is 988,576, so the store must be nearly full: refusing starts only when
        // the next call no longer fits.
        Assert.InRange(server.StoredBytes, limit - 60_000, limit);

        var bob = Connect("bob", port);
        bob.Client.CreateRoom("props", new RoomOptions());
        StepUntil(() => bob.Client.InRoom);
        // At most 48,576 bytes are left beside alice's calls, so these 60,000 are refused although
        // bob's own room is empty.
        bob.Room.SetCustomProperties(new PropertyTable { ["big"] = new byte[60_000] });
        StepUntil(() => bob.Recorder.Failures.Count > 0);
        Assert.Contains("(MaxStoredBytes)", bob.Recorder.Failures[0].Message, StringComparison.Ordinal);

        alice.Client.Disconnect();
        StepUntil(() => server.RoomCount == 1);
        // Bob's room is still open but his one table was refused, so everything counted belonged
        // to alice's closed room.
        Assert.Equal(0, server.StoredBytes);
    }

    // Only integers: a score key any member may write once took a 60,000-byte string.
    [Theory]
    [InlineData("TrScore")]
    [InlineData("CtScore")]
    public void AScoreKeyAnyMemberWritesTakesOnlyAnInteger(string key)
    {
        var alice = Connect("alice");
        alice.Client.CreateRoom("scores", new RoomOptions());
        StepUntil(() => alice.Client.InRoom);
        var bob = Connect("bob");
        bob.Client.JoinRoom("scores");
        StepUntil(() => bob.Client.InRoom);

        // A valid write goes first, so the test can show that the refused one leaves the 3 in
        // place.
        bob.Room.SetCustomProperties(new PropertyTable { [key] = 3 });
        bob.Room.SetCustomProperties(new PropertyTable { [key] = new string('9', 60_000) });
        StepUntil(() => bob.Recorder.Failures.Count > 0);
        Assert.Contains($"\"{key}\" holds an integer", bob.Recorder.Failures[0].Message, StringComparison.Ordinal);
        // Equals compares the boxed numbers by value, where == on two objects would compare
        // references.
        StepUntil(() => Equals(alice.Room.CustomProperties[key], 3));
        Assert.Equal(3, bob.Room.CustomProperties[key]);
    }

    // The library's own lines (here: a port another socket holds) reach the log, at debug level.
    [Fact]
    public void TheUdpLibrarysOwnLinesAreLoggedAtDebugLevel()
    {
        // A log of its own, so the lines searched come from this failed start and not from the
        // server already running.
        var log = new TestLog();
        // The constructor's server already holds this port, so the second bind must fail.
        Assert.Throws<InvalidOperationException>(() => new UdpServerTransport("127.0.0.1", _transport.Port, 15000, log));
        Assert.Contains(log.Lines, l => l.Level == RoomLogLevel.Debug && l.Message.StartsWith("UDP library: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Remembers only that the link opened and that it closed. Packets and the cause are dropped,
    /// and neither flag is ever reset, so one handler serves one connection.
    /// </summary>
    private sealed class RawHandler : IClientTransportHandler
    {
        public bool Connected;
        public bool Closed;
        public void OnConnected() => Connected = true;
        public void OnReceived(ReadOnlySpan<byte> packet) { }
        public void OnDisconnected(DisconnectCause cause) => Closed = true;
    }
}
