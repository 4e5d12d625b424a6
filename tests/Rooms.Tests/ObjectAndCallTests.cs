/*
 * Covers networked objects, remote calls, events and state streams between clients of one room.
 * The constructor puts alice (actor 1) and bob (actor 2) in the room and gives each a TestHost,
 * which builds objects and logs creations, calls and destructions as text. Something done on one
 * client reaches the others only as the network is stepped, so tests wait for bob's copy with
 * FindView before they use it. In several tests carol enters late through Join, which shows what
 * the server has stored.
 */
using System.Numerics;
using Tarnwick.Rooms;

namespace Rooms.Tests;

public sealed class ObjectAndCallTests : IDisposable
{
    private readonly RoomsFixture _f = new();
    private readonly TestClient _alice;
    private readonly TestClient _bob;
    private readonly TestHost _aliceHost = new();
    private readonly TestHost _bobHost = new();

    public ObjectAndCallTests()
    {
        _alice = _f.InRoom("alice", "r");
        _bob = _f.InRoom("bob", "r");
        _alice.Client.ObjectHost = _aliceHost;
        _bob.Client.ObjectHost = _bobHost;
        _f.Net.StepUntil(() => _alice.Room.PlayerCount == 2);
    }

    public void Dispose() => _f.Dispose();

    private TestClient Join(string name, TestHost host)
    {
        var c = _f.Connect(name);
        // The host must be in place before the join, since the room's objects and stored calls
        // arrive with the entry.
        c.Client.ObjectHost = host;
        c.Client.JoinRoom("r");
        _f.Net.StepUntil(() => c.Client.InRoom);
        return c;
    }

    /// <summary>
    /// The log of calls and states that the test host puts behind a view it has built.
    /// </summary>
    private static CallLog Calls(NetworkView view) => (CallLog)view.Target!;

    [Fact]
    public void ViewIdsComeInBlocksPerActorAndNeverRepeat()
    {
        var first = _alice.Client.Instantiate("PlayerRoot", new Vector3(1, 2, 3), Quaternion.Identity, 0, [7, "x"]);
        var second = _alice.Client.Instantiate("PlayerRoot", Vector3.Zero, Quaternion.Identity);
        var bobs = _bob.Client.Instantiate("PlayerRoot", Vector3.Zero, Quaternion.Identity);
        var room = _alice.Client.InstantiateRoomObject("GameRpcHelper", Vector3.Zero, Quaternion.Identity);
        // An id is the actor number times 1000 plus a running count, so alice gets 1001 and 1002
        // and bob 2001. Room objects belong to actor 0 and start at 1. No step has run yet, so the
        // clients number their objects without asking the server.
        Assert.Equal([1001, 1002, 2001, 1], new[] { first.ViewId, second.ViewId, bobs.ViewId, room.ViewId });
        Assert.Equal(1, first.OwnerActorNumber);
        Assert.Equal(0, room.OwnerActorNumber);
        Assert.Equal("create 1001 PlayerRoot by 1", _aliceHost.Log[0]);   // built inside the call

        _alice.Client.Destroy(second);
        _f.Net.StepUntil(() => _bob.Client.FindView(1) is not null && _alice.Client.FindView(2001) is not null);
        var copy = _bob.Client.FindView(1001)!;
        Assert.Equal(new Vector3(1, 2, 3), copy.Position);
        Assert.Equal([7, "x"], copy.InstantiationData);
        Assert.False(copy.IsMine);
        Assert.Null(_bob.Client.FindView(1002));
        Assert.Throws<InvalidOperationException>(() => _bob.Client.InstantiateRoomObject("X", Vector3.Zero, Quaternion.Identity));

        // After leaving and rejoining, alice's block goes on where it stopped.
        _alice.Client.LeaveRoom();
        _f.Net.StepUntil(() => !_alice.Client.InRoom);
        _alice.Client.RejoinRoom("r");
        _f.Net.StepUntil(() => _alice.Client.InRoom);
        // 1002 was destroyed and alice has left and come back, yet the next id is 1003: neither
        // event frees a number.
        Assert.Equal(1003, _alice.Client.Instantiate("PlayerRoot", Vector3.Zero, Quaternion.Identity).ViewId);
    }

    [Fact]
    public void ViaServerCallsReachEveryoneInServerOrderAndTheSenderToo()
    {
        var view = _alice.Client.InstantiateRoomObject("GameRpcHelper", Vector3.Zero, Quaternion.Identity);
        _f.Net.StepUntil(() => _bob.Client.FindView(view.ViewId) is not null);
        var bobView = _bob.Client.FindView(view.ViewId)!;

        bobView.Rpc("EnemySpottedViaServer", RpcTarget.AllViaServer, _alice.Client.LocalPlayer);
        // Bob's call is pushed out before alice makes hers, so the server gets it first. The order
        // expected below depends on this.
        _bob.Client.SendOutgoingCommands();
        view.Rpc("CallbackViaServer", RpcTarget.AllViaServer);
        Assert.Empty(Calls(view).Calls);   // not run at once
        _f.Net.StepUntil(() => Calls(view).Calls.Count == 2 && Calls(bobView).Calls.Count == 2);

        // One order everywhere; the echo of alice's own call comes after the call relayed before it.
        Assert.Equal(["EnemySpottedViaServer", "CallbackViaServer"], Calls(view).Calls.Select(c => c.Method));
        Assert.Equal(["EnemySpottedViaServer", "CallbackViaServer"], Calls(bobView).Calls.Select(c => c.Method));
        var spotted = Calls(view).Calls[0];
        Assert.Same(_alice.Client.LocalPlayer, spotted.Args[0]);       // a player argument arrives as the player
        Assert.Equal(_bob.Actor, spotted.Info.Sender!.ActorNumber);    // stamped by the server
        Assert.True(Calls(view).Calls[1].Info.Sender!.IsLocal);
    }

    [Fact]
    public void TheSenderIsTheServersStampNeverThePayload()
    {
        var view = _alice.Client.InstantiateRoomObject("GameRpcHelper", Vector3.Zero, Quaternion.Identity);
        _f.Net.StepUntil(() => _bob.Client.FindView(view.ViewId) is not null);
        // Bob claims in the payload to be alice; the info still says bob.
        _bob.Client.FindView(view.ViewId)!.Rpc("HitViaServer", RpcTarget.AllViaServer, _alice.Actor, _bob.Room.GetPlayer(_alice.Actor));
        _f.Net.StepUntil(() => Calls(view).Calls.Count == 1);
        Assert.Equal(_bob.Actor, Calls(view).Calls[0].Info.Sender!.ActorNumber);
    }

    [Fact]
    public void AnAllBufferedCallRunsInsideTheSendAndIsNotEchoed()
    {
        var view = _alice.Client.InstantiateRoomObject("BombManager", Vector3.Zero, Quaternion.Identity);
        _f.Net.StepUntil(() => _bob.Client.FindView(view.ViewId) is not null);
        view.Rpc("DropViaServer", RpcTarget.AllBuffered, new byte[] { 1, 2 });
        // No step has run since the send, so this one call is the local run.
        Assert.Single(Calls(view).Calls);
        _f.Net.StepUntil(() => Calls(_bob.Client.FindView(view.ViewId)!).Calls.Count == 1);
        // Bob already has the call; the extra steps give an echo to alice time to arrive if the
        // server sent one.
        for (int i = 0; i < 20; i++) _f.Net.Step();
        Assert.Single(Calls(view).Calls);
    }

    [Fact]
    public void StoredCallsReplayToAJoinerInOrderWithTheirServerTimesAfterTheirObjects()
    {
        var view = _alice.Client.InstantiateRoomObject("GrenadeManager", Vector3.Zero, Quaternion.Identity);
        view.Rpc("ThrowGrenadeViaServer", RpcTarget.AllBufferedViaServer, 1);
        _f.Net.StepUntil(() => Calls(view).Calls.Count == 1);
        long firstTime = Calls(view).Calls[0].Info.ServerTimestamp;
        // Lets the clock move on, so that the second stored call gets a later server time than the
        // first.
        for (int i = 0; i < 30; i++) _f.Net.Step();
        view.Rpc("CallbackViaServer", RpcTarget.AllViaServer);          // not stored
        view.Rpc("DetonateViaServer", RpcTarget.AllBuffered, 2);
        // The third call is the echo of CallbackViaServer, so the server has handled it before
        // carol joins.
        _f.Net.StepUntil(() => Calls(view).Calls.Count == 3);

        var carolHost = new TestHost();
        var carol = Join("carol", carolHost);
        _f.Net.StepUntil(() => carolHost.Calls.Count() == 2);
        // The object comes before its calls, and the call made with AllViaServer is missing
        // because only the buffered kinds are stored.
        Assert.Equal(["create 1 GrenadeManager by 1", "call 1 ThrowGrenadeViaServer from 1", "call 1 DetonateViaServer from 1"], carolHost.Log);
        var replayed = Calls(carol.Client.FindView(1)!).Calls;
        // The replay keeps the time of the original call, not of carol's entry, so a joiner can
        // tell how long ago it was made.
        Assert.Equal(firstTime, replayed[0].Info.ServerTimestamp);
        Assert.True(replayed[1].Info.ServerTimestamp > firstTime);
    }

    [Fact]
    public void StoredCallsOfADestroyedObjectAreDropped()
    {
        var old = _alice.Client.InstantiateRoomObject("BombManager", Vector3.Zero, Quaternion.Identity);
        old.Rpc("PlantBombViaServer", RpcTarget.AllBuffered, 1);
        _alice.Client.Destroy(old);
        // The new object gets id 2 and not the freed 1, so a call meant for the old object cannot
        // land on it.
        var fresh = _alice.Client.InstantiateRoomObject("BombManager", Vector3.Zero, Quaternion.Identity);
        fresh.Rpc("StartDefuseViaServer", RpcTarget.AllBuffered, 2);
        _f.Net.StepUntil(() => _bobHost.Calls.Count() == 2);
        // Bob was there throughout and sees the whole history, in the order alice made it.
        Assert.Equal(["create 1 BombManager by 1", "call 1 PlantBombViaServer from 1", "destroy 1", "create 2 BombManager by 1", "call 2 StartDefuseViaServer from 1"], _bobHost.Log);

        var carolHost = new TestHost();
        Join("carol", carolHost);
        _f.Net.StepUntil(() => carolHost.Calls.Any());
        // Had the call on view 1 stayed in the store, carol would be sent a call for an object she
        // never built.
        Assert.Equal(["create 2 BombManager by 1", "call 2 StartDefuseViaServer from 1"], carolHost.Log);
    }

    [Fact]
    public void ACallForAnUnknownViewIsDroppedAndTheRoomGoesOn()
    {
        var view = _alice.Client.InstantiateRoomObject("ChatManager", Vector3.Zero, Quaternion.Identity);
        // Must come before the next step, which is when bob would build his copy.
        _bobHost.UnknownTemplates.Add("ChatManager");                    // bob cannot build it, so he has no view
        _f.Net.StepUntil(() => _f.Log.Has(RoomLogLevel.Warning, "no object for template 'ChatManager'"));
        var ghost = _alice.Client.Instantiate("Ghost", Vector3.Zero, Quaternion.Identity);
        _alice.Client.Destroy(ghost);
        ghost.Rpc("SendToAllViaServer", RpcTarget.AllViaServer, "hi");   // the server no longer knows 1001
        view.Rpc("SendToAllViaServer", RpcTarget.AllViaServer, "hello");
        // This call was sent after the one on the ghost, so once it is back the server has dealt
        // with both.
        _f.Net.StepUntil(() => Calls(view).Calls.Count == 1);
        Assert.True(_f.Log.Has(RoomLogLevel.Warning, "unknown view 1001"));
        Assert.True(_alice.Client.IsConnected && _bob.Client.IsConnected);
    }

    [Fact]
    public void APlayerWhoLeavesForGoodTakesItsObjectsAndCallsAlong()
    {
        var root = _bob.Client.Instantiate("PlayerRoot", Vector3.Zero, Quaternion.Identity);
        root.Rpc("SpawnViaServer", RpcTarget.AllBuffered);
        _f.Net.StepUntil(() => _aliceHost.Calls.Any());
        // Leaving for good, unlike the default leave in the view id test, after which alice can
        // rejoin and go on with her block.
        _bob.Client.LeaveRoom(becomeInactive: false);
        _f.Net.StepUntil(() => _aliceHost.Log.Contains("destroy 2001"));
        var carolHost = new TestHost();
        Join("carol", carolHost);
        // Neither bob's object nor its buffered call is replayed once he has gone.
        Assert.Empty(carolHost.Log);
    }

    [Fact]
    public void StreamsGoFromTheOwnerToOthersAtTheSerializeRateAndFollowInterestGroups()
    {
        _alice.Client.SerializeRate = 10;
        var root = _alice.Client.Instantiate("PlayerRoot", Vector3.Zero, Quaternion.Identity);
        byte counter = 0;
        // States are the single bytes 1, 2, 3 and so on, so a lost or repeated one shows up as a
        // break in the count.
        Calls(root).Writer = () => [++counter];
        root.Stream = Calls(root);
        _f.Net.StepUntil(() => _bob.Client.FindView(root.ViewId) is not null);
        var copy = _bob.Client.FindView(root.ViewId)!;
        copy.Stream = Calls(copy);
        // If bob's client ever asked his copy for a state, this would throw and fail the test.
        Calls(copy).Writer = () => throw new InvalidOperationException("only the owner writes");
        for (int i = 0; i < 100; i++) _f.Net.Step();                    // one second
        int got = Calls(copy).States.Count;
        // Ten states a second for one second, with some room for states still on their way and for
        // where the window starts.
        Assert.InRange(got, 8, 11);
        // Compares the distance from the first state received, since some states may have gone out
        // before bob's copy had its stream.
        Assert.Equal(Enumerable.Range(0, got), Calls(copy).States.Select(s => s.State[0] - Calls(copy).States[0].State[0]));
        Assert.All(Calls(copy).States, s => Assert.Equal(_alice.Actor, s.Info.Sender!.ActorNumber));

        // Move the stream to group 45: bob hears it only after joining the group.
        _alice.Client.SetViewGroup(root, 45);
        // Lets states sent before the change of group arrive, so the count taken next is settled.
        for (int i = 0; i < 30; i++) _f.Net.Step();
        int before = Calls(copy).States.Count;
        // 30 steps are 300 ms, enough for about three states if the group were ignored.
        for (int i = 0; i < 30; i++) _f.Net.Step();
        Assert.Equal(before, Calls(copy).States.Count);
        _bob.Client.SetInterestGroups([], [45]);
        _f.Net.StepUntil(() => Calls(copy).States.Count > before + 2);
        Assert.Equal(45, copy.Group);
    }

    [Theory]
    [InlineData(15, 166_666)]   // 60 frames a second, each a tick short of 1/60 s: four frames fall just short of 1/15 s
    [InlineData(15, 100_000)]   // 100 frames a second
    [InlineData(20, 166_666)]
    public void StreamsKeepTheSerializeRateWhenFramesDoNotDivideItsPeriod(int rate, long frameTicks)
    {
        _f.Net.StepLength = TimeSpan.FromTicks(frameTicks);
        _alice.Client.SerializeRate = rate;
        var root = _alice.Client.Instantiate("PlayerRoot", Vector3.Zero, Quaternion.Identity);
        int written = 0;
        Calls(root).Writer = () => [(byte)++written];
        root.Stream = Calls(root);
        // Counting starts at a write, so the wait before the first one does not affect the result.
        _f.Net.StepUntil(() => written > 0);
        int first = written;
        int frames = (int)(TimeSpan.FromSeconds(4).Ticks / frameTicks);
        for (int i = 0; i < frames; i++) _f.Net.Step();
        // One state either way is allowed for where the window falls; at a rate of 15 that is 59
        // to 61.
        Assert.InRange(written - first, 4 * rate - 1, 4 * rate + 1);
    }

    [Fact]
    public void EveryStateArrivesWithItsOwnBytesThoughTheOwnerAndTheClientsReuseBuffers()
    {
        // Two states leave in each packet, and they queue up while bob's queue is paused: a buffer kept past its call,
        // or shared by two states, shows as a repeated or mixed state.
        _alice.Client.SerializeRate = 20;
        _alice.Client.SendRate = 10;
        var root = _alice.Client.Instantiate("PlayerRoot", Vector3.Zero, Quaternion.Identity);
        byte[][] buffers = [new byte[1], new byte[2], new byte[3]];
        byte counter = 0;
        Calls(root).Writer = () =>
        {
            // State n is n % 3 + 1 bytes long and filled with n, so state 7 is 07 07. Each buffer
            // is overwritten three states later, which spoils any state that still points into it.
            byte[] buffer = buffers[++counter % 3];
            buffer.AsSpan().Fill(counter);
            return buffer;
        };
        root.Stream = Calls(root);
        _f.Net.StepUntil(() => _bob.Client.FindView(root.ViewId) is not null);
        var copy = _bob.Client.FindView(root.ViewId)!;
        copy.Stream = Calls(copy);
        for (int i = 0; i < 50; i++) _f.Net.Step();
        int streamed = Calls(copy).States.Count;
        _bob.Client.IsMessageQueueRunning = false;
        for (int i = 0; i < 50; i++) _f.Net.Step();
        // Nothing is delivered while the queue is paused; the states pile up in the client.
        Assert.Equal(streamed, Calls(copy).States.Count);
        _bob.Client.IsMessageQueueRunning = true;
        _f.Net.Step();

        var states = Calls(copy).States.Select(s => s.State).ToList();
        // 50 steps are half a second, so at 20 a second about ten states were waiting, and a
        // single step hands them all over.
        Assert.InRange(states.Count - streamed, 8, 12);
        // Checks length and content together: a state in a buffer that was reused would have the
        // wrong length or mixed bytes.
        Assert.All(states, s => Assert.Equal(Enumerable.Repeat(s[0], s[0] % 3 + 1), s));
        Assert.Equal(Enumerable.Range(states[0][0], states.Count).Select(i => (byte)i), states.Select(s => s[0]));
    }

    [Fact]
    public void AStreamAlreadyRelayedReachesAPlayerWhoJoinsLater()
    {
        var root = _alice.Client.Instantiate("PlayerRoot", Vector3.Zero, Quaternion.Identity);
        Calls(root).Writer = () => [1];
        root.Stream = Calls(root);
        _f.Net.StepUntil(() => _bob.Client.FindView(root.ViewId) is not null);
        var bobs = _bob.Client.FindView(root.ViewId)!;
        bobs.Stream = Calls(bobs);
        _f.Net.StepUntil(() => Calls(bobs).States.Count > 0);

        // Carol enters when the server is already relaying the stream to bob, so a set of
        // receivers fixed at the first state would leave her out.
        var carol = Join("carol", new TestHost());
        var copy = carol.Client.FindView(root.ViewId)!;
        copy.Stream = Calls(copy);
        _f.Net.StepUntil(() => Calls(copy).States.Count > 0);
    }

    [Fact]
    public void TheServerRelaysASteadyStreamWithoutGarbage()
    {
        // No clock probes in the window: this is about the states.
        _alice.Client.PingInterval = _bob.Client.PingInterval = 3_600_000;
        var root = _alice.Client.Instantiate("PlayerRoot", Vector3.Zero, Quaternion.Identity);
        byte[] state = [1, 2, 3, 4, 5, 6, 7, 8];
        Calls(root).Writer = () => state;
        root.Stream = Calls(root);
        _f.Net.StepUntil(() => _bob.Client.FindView(root.ViewId) is not null);
        var copy = _bob.Client.FindView(root.ViewId)!;
        var seen = new Counter();
        copy.Stream = seen;
        // A warm-up, so that what is allocated once at the start, such as buffers that grow, falls
        // outside the measured window.
        for (int i = 0; i < 50; i++) _f.Net.Step();

        // The network's steps by hand, so only the server's service is measured.
        long serverBytes = 0;
        int before = seen.Count;
        for (int i = 0; i < 100; i++)
        {
            _f.Clock.Advance(_f.Net.StepLength);
            _alice.Client.Service();
            // Counts the allocations of this thread only, so tests running in parallel do not
            // disturb it. It works because the server does its work inside Service, on the calling
            // thread.
            long start = GC.GetAllocatedBytesForCurrentThread();
            _f.Server.Service();
            serverBytes += GC.GetAllocatedBytesForCurrentThread() - start;
            _bob.Client.Service();
        }
        // Without this check a server that relayed nothing would also pass with zero bytes.
        Assert.True(seen.Count > before + 5, $"only {seen.Count - before} states arrived");
        Assert.Equal(0, serverBytes);
    }

    /// <summary>Counts what it reads, keeping nothing, so the test's own reader allocates nothing.</summary>
    private sealed class Counter : INetworkStream
    {
        public int Count;
        public bool TryWriteState(out ReadOnlyMemory<byte> state) => throw new InvalidOperationException("only the owner writes");
        public void ReadState(ReadOnlyMemory<byte> state, MessageInfo info) => Count++;
    }

    [Fact]
    public void EventsCarryTheirCodeContentAndSender()
    {
        _alice.Client.RaiseEvent(10, new object?[] { 1, "x" });
        _f.Net.StepUntil(() => _bob.Recorder.Events.Contains($"Event 10 from {_alice.Actor}"));
        // The sender is not told of its own event, and by now bob has received it.
        Assert.DoesNotContain(_alice.Recorder.Events, e => e.StartsWith("Event", StringComparison.Ordinal));
    }

    [Fact]
    public void CallArgumentsOfAnUnsupportedKindAreRefusedAtTheSender()
    {
        var view = _alice.Client.InstantiateRoomObject("X", Vector3.Zero, Quaternion.Identity);
        // An enum value is refused inside the Rpc call, with no step run, so the mistake surfaces
        // where it was made and not at a receiver.
        var e = Assert.Throws<ArgumentException>(() => view.Rpc("AViaServer", RpcTarget.AllViaServer, DayOfWeek.Friday));
        Assert.Contains("underlying number", e.Message);
    }
}
