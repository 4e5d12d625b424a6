/*
 * Drives room clients through awkward moments: a call made inside a call handler, a send that
 * throws, a refused property write, a missing template, a cut link and slow clock answers. Time
 * and traffic move only when a test steps the in-process network. Small wrappers set up the
 * trouble, such as FailingTransport around a real transport. The clock test builds its own network
 * around ProbeServer, while the others use the fixture's server. A wait with StepUntil shows that
 * something happens; a fixed run of steps shows that it does not.
 */
using System.Numerics;
using Tarnwick.Rooms;
using Tarnwick.Rooms.Wire;
using Tarnwick.Rooms.Wire.Messages;

namespace Rooms.Tests;

/// <summary>What a client sends, in which order, and what it tells its callbacks, when things go other than planned.</summary>
public sealed class ClientOrderTests : IDisposable
{
    private readonly RoomsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Runs a call, then lets a test send more from inside it.</summary>
    private sealed class Chained(IRemoteCallReceiver inner, Action<string> then) : IRemoteCallReceiver
    {
        public void OnRemoteCall(string method, object?[] args, MessageInfo info)
        {
            // The inner receiver runs first, so the host records the parent call before the nested
            // one is sent.
            inner.OnRemoteCall(method, args, info);
            then(method);
        }
    }

    [Fact]
    public void ACallSentFromInsideAnAllBufferedHandlerComesAfterItsParentEverywhere()
    {
        var alice = _f.InRoom("alice", "r");
        var bob = _f.InRoom("bob", "r");
        var bobHost = new TestHost();
        alice.Client.ObjectHost = new TestHost();
        // Set before the network is stepped again, so that bob's copy of the object is built by
        // this host.
        bob.Client.ObjectHost = bobHost;
        var view = alice.Client.InstantiateRoomObject("GameRpcHelper", Vector3.Zero, Quaternion.Identity);
        view.Receiver = new Chained(view.Receiver!, method =>
        {
            // Child also passes through this receiver, so without the check on the name the
            // handler would call itself without end.
            if (method == "Parent") view.Rpc("Child", RpcTarget.AllBuffered);
        });
        // AllBuffered runs alice's handler inside this call, so Child is sent before this Rpc
        // returns. A client that ran the handler before queueing the parent would send the two the
        // wrong way round.
        view.Rpc("Parent", RpcTarget.AllBuffered);
        _f.Net.StepUntil(() => bobHost.Calls.Count() == 2);
        Assert.Equal(["call 1 Parent from 1", "call 1 Child from 1"], bobHost.Calls);

        // Carol arrives after both calls and gets them from what the server stored, so this checks
        // the stored order as well as the live one. Her host is set before she joins, since the
        // replay comes with the entry.
        var carolHost = new TestHost();
        var carol = _f.Connect("carol");
        carol.Client.ObjectHost = carolHost;
        carol.Client.JoinRoom("r");
        _f.Net.StepUntil(() => carolHost.Calls.Count() == 2);
        Assert.Equal(["call 1 Parent from 1", "call 1 Child from 1"], carolHost.Calls);
    }

    /// <summary>Fails every send while <see cref="FailSends"/> is set, as a socket that went away.</summary>
    private sealed class FailingTransport(IClientTransport inner) : IClientTransport
    {
        public bool FailSends { get; set; }
        public string Address => inner.Address;
        public int UnreliablePacketBytes => inner.UnreliablePacketBytes;
        public void Connect(TimeSpan disconnectTimeout) => inner.Connect(disconnectTimeout);
        public void SetDisconnectTimeout(TimeSpan disconnectTimeout) => inner.SetDisconnectTimeout(disconnectTimeout);
        public void Poll(IClientTransportHandler handler) => inner.Poll(handler);
        public void Flush() => inner.Flush();
        public void Disconnect() => inner.Disconnect();
        public void Dispose() => inner.Dispose();

        public void Send(ReadOnlySpan<byte> packet, Delivery delivery)
        {
            // Throws before the inner transport sees the packet, so a failed send leaves nothing
            // on the wire.
            if (FailSends) throw new IOException("the socket is gone");
            inner.Send(packet, delivery);
        }
    }

    [Fact]
    public void AnEntryRequestWhoseSendThrowsNeverGoesOutLater()
    {
        var transport = new FailingTransport(_f.Net.CreateClient());
        var client = new RoomClient(transport, _f.Clock, _f.Log) { UserId = "alice" };
        _f.Net.AddPump(client.Service);
        client.ConnectUsingSettings(RoomsFixture.Version);
        _f.Net.StepUntil(() => client.IsConnected);

        transport.FailSends = true;
        // The exception tells the caller that the entry failed. If the request stayed queued, the
        // 20 steps below would send it and the server would open a room that nobody expects.
        Assert.Throws<IOException>(() => client.CreateRoom("nobody-awaits", new RoomOptions()));
        transport.FailSends = false;
        for (int i = 0; i < 20; i++) _f.Net.Step();
        Assert.Equal(0, _f.Server.RoomCount);
        Assert.False(client.InRoom);
        // The failed send must not leave the client waiting for an answer; it has to be ready for
        // the next request.
        Assert.True(client.IsConnectedAndReady);
    }

    [Fact]
    public void ARefusedWriteRaisesTheCallbackWithTheValuesPutBack()
    {
        var alice = _f.InRoom("alice", "r");
        var bob = _f.InRoom("bob", "r");
        alice.Client.LocalPlayer!.SetCustomProperties(new PropertyTable { ["score"] = 1 });
        // The pattern also copes with the time before the score has arrived, when the value is not
        // yet 1.
        _f.Net.StepUntil(() => bob.Room.GetPlayer(alice.Actor)!.CustomProperties["score"] is 1);
        // Leaves just the events of the refused write for the exact comparison below.
        bob.Recorder.Clear();
        var aliceAtBob = bob.Room.GetPlayer(alice.Actor)!;
        aliceAtBob.SetCustomProperties(new PropertyTable { ["score"] = 99 });   // not bob's to write
        // Bob's own copy changes at once, before the server has answered; this is the value that
        // must be undone.
        Assert.Equal(99, aliceAtBob.CustomProperties["score"]);
        _f.Net.StepUntil(() => bob.Recorder.Failures.Count > 0);
        // The old value is back before the failure is reported. The one property event is the
        // return to 1, so the local change to 99 raised none.
        Assert.Equal(["PlayerProperties 1", $"PropertiesFailed {ErrorCode.InvalidOperation}"], bob.Recorder.Events);
        Assert.Equal(1, bob.Recorder.PropertyChanges[0].Changes["score"]);
        Assert.Equal(1, aliceAtBob.CustomProperties["score"]);
    }

    [Fact]
    public void AnObjectWhoseTemplateIsMissingHereIsNeverAnnounced()
    {
        var alice = _f.InRoom("alice", "r");
        var bob = _f.InRoom("bob", "r");
        var aliceHost = new TestHost { UnknownTemplates = { "Ghost" } };
        var bobHost = new TestHost();
        alice.Client.ObjectHost = aliceHost;
        bob.Client.ObjectHost = bobHost;
        // The object is built locally inside the call, so the missing template shows up here as an
        // exception.
        var e = Assert.Throws<ArgumentException>(() => alice.Client.Instantiate("Ghost", Vector3.Zero, Quaternion.Identity));
        Assert.Contains("'Ghost'", e.Message);
        var real = alice.Client.Instantiate("PlayerRoot", Vector3.Zero, Quaternion.Identity);
        // The real object is sent after the failed one, so an announced Ghost would be in bob's
        // log by now; the extra steps catch a late one.
        _f.Net.StepUntil(() => bobHost.Log.Count > 0);
        for (int i = 0; i < 5; i++) _f.Net.Step();
        Assert.Equal([$"create {real.ViewId} PlayerRoot by 1"], bobHost.Log);
        // Alice is actor 1, so this is 1001, the first id of her block.
        Assert.Equal(alice.Actor * ViewIds.PerActor + 1, real.ViewId);     // the refused one took no id
    }

    /// <summary>Writes down the server kind the client reports when the loss is raised.</summary>
    private sealed class LossWatch(RoomClient client) : IRoomCallbacks
    {
        /// <summary>
        /// Stays null until the callback comes, so a loss that is not raised fails the comparison
        /// instead of matching a default kind.
        /// </summary>
        public ServerKind? KindAtLoss;
        public void OnConnectionFailed(DisconnectCause cause) => KindAtLoss = client.Server;
    }

    [Theory]
    [InlineData(true, ServerKind.GameServer)]
    [InlineData(false, ServerKind.MasterServer)]
    public void ALossNamesTheServerItHappenedWith(bool inRoom, ServerKind expected)
    {
        var alice = inRoom ? _f.InRoom("alice", "r") : _f.Connect("alice");
        var watch = new LossWatch(alice.Client);
        alice.Client.AddCallbackTarget(watch);
        _f.Net.Cut(alice.Transport);
        // A cut link is noticed only when the timeout runs out. The default of 10 s takes about
        // 1000 steps of 10 ms, hence the higher limit.
        _f.Net.StepUntil(() => alice.Client.PeerState == PeerState.Disconnected, maxSteps: 2000);
        Assert.Equal(expected, watch.KindAtLoss);
        // The answer must be the same after the callback as inside it.
        Assert.Equal(expected, alice.Client.Server);
    }

    [Fact]
    public void ALongerDisconnectTimeoutAppliesToTheLiveLink()
    {
        var alice = _f.Connect("alice");
        Assert.Equal(10000, alice.Client.DisconnectTimeout);
        alice.Client.DisconnectTimeout = 15000;
        _f.Net.Cut(alice.Transport);
        _f.Net.StepLength = TimeSpan.FromMilliseconds(100);
        // 120 steps of 100 ms make 12 s, past the default of 10 s but short of the new 15 s. The
        // link must still count as up here, and up to 40 more steps, 16 s in all, must bring it
        // down.
        for (int i = 0; i < 120; i++) _f.Net.Step();
        Assert.True(alice.Client.IsConnected);
        _f.Net.StepUntil(() => !alice.Client.IsConnected, maxSteps: 40);
        Assert.Contains($"ConnectionFailed {DisconnectCause.DisconnectByClientTimeout}", alice.Recorder.Events);
    }

    /// <summary>Greets and answers clock probes with a clock 5 s ahead, holding each answer for <see cref="DownDelay"/>.</summary>
    private sealed class ProbeServer : IServerTransportHandler
    {
        public const long Ahead = 5000;
        private readonly IServerTransport _transport;
        private readonly ManualClock _clock;
        /// <summary>
        /// Answers waiting for their time, in the order they were made; Pump sends those that are
        /// due.
        /// </summary>
        private readonly List<(TimeSpan At, ConnectionId To, IMessage Message)> _held = [];
        private readonly List<IMessage> _decoded = [];

        public ProbeServer(IServerTransport transport, ManualClock clock)
        {
            _transport = transport;
            _clock = clock;
        }

        public TimeSpan DownDelay { get; set; }

        private long ServerTime => (long)_clock.Now.TotalMilliseconds + Ahead;

        public void Pump()
        {
            _transport.Poll(this);
            // The due answers are copied to a list first, because the loop removes them from the
            // one it reads.
            foreach (var due in _held.Where(h => h.At <= _clock.Now).ToList())
            {
                _held.Remove(due);
                var batch = new PacketBatch((packet, delivery) => _transport.Send(due.To, packet, delivery), 1200);
                batch.Add(due.Message);
                batch.Flush();
            }
        }

        public void OnConnected(ConnectionId connection) { }

        public void OnDisconnected(ConnectionId connection, DisconnectCause cause) { }

        public void OnReceived(ConnectionId connection, ReadOnlySpan<byte> packet)
        {
            _decoded.Clear();
            Assert.True(Protocol.TryDecodePacket(packet, Direction.ToServer, int.MaxValue, _decoded, out _));
            foreach (var message in _decoded)
            {
                if (message is ConnectRequest) _held.Add((_clock.Now, connection, new Connected(ServerTime, 1, 0, 64 * 1024, 16 * 1024)));
                // The server time is read when the probe arrives, not when the answer leaves. An
                // answer held for 300 ms therefore arrives with a time 300 ms old, as over a link
                // that is slow in one direction.
                if (message is PingRequest ping) _held.Add((_clock.Now + DownDelay, connection, new Pong(ping.ClientTime, ServerTime, 1, 0)));
            }
        }
    }

    [Fact]
    public void TheServerClockIgnoresASlowDownLinkAndNeverGoesBackwards()
    {
        var clock = new ManualClock();
        var net = new InProcessNetwork(clock);
        var server = new ProbeServer(net.Listen(), clock);
        var client = new RoomClient(net.CreateClient(), clock, _f.Log) { PingInterval = 100 };
        net.AddPump(server.Pump);
        net.AddPump(client.Service);
        client.ConnectUsingSettings(RoomsFixture.Version);
        net.StepUntil(() => client.RoundTripMeasured);
        for (int i = 0; i < 50; i++) net.Step();

        // Kept across the calls to Watch, so a step back at a change of delay is caught too.
        long last = client.ServerTimestamp;
        void Watch(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                net.Step();
                long now = client.ServerTimestamp;
                Assert.True(now >= last, $"the server clock went back from {last} to {now}");
                // The true server time is the shared clock plus Ahead, and the client may be off
                // by 25 ms either way.
                Assert.InRange(now - ((long)clock.Now.TotalMilliseconds + ProbeServer.Ahead), -25, 25);
                last = now;
            }
        }
        Watch(20);
        // The delay is on the way down only. A client that took half the round trip as the age of
        // the answer would set its clock 150 ms behind and leave the allowed range.
        server.DownDelay = TimeSpan.FromMilliseconds(300);
        Watch(50);
        // Shows that slow answers did arrive and were measured, without which the steps above
        // would prove little.
        Assert.True(client.RoundTripTime >= 300);
        // Answers still held from the slow phase can now arrive after newer ones, and their old
        // times must not pull the clock back.
        server.DownDelay = TimeSpan.Zero;
        Watch(50);
    }
}
