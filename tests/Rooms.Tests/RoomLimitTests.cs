/*
 * Tests the limits on rooms, lifetimes, property tables, expected users, stored calls and packet
 * size. Each test builds its own fixture, mostly with settings that bring one limit within reach,
 * goes up to that limit and then past it. It checks that the excess is refused or logged, and that
 * the server or the players already inside carry on. RefusingBigPackets wraps the server's
 * transport to make a send fail on demand.
 */
using System.Numerics;
using Tarnwick.Rooms;

namespace Rooms.Tests;

/// <summary>What one client may take from the server and from a room, so that nobody else is locked out.</summary>
public sealed class RoomLimitTests
{
    /// <summary>
    /// Asks for the longest lifetimes and leaves as inactive, so the room stays open with nobody
    /// active in it. The owner is out of the room again at the end and can create the next one.
    /// </summary>
    private static void CreateAndLeave(RoomsFixture f, TestClient owner, string name)
    {
        Assert.True(owner.Client.CreateRoom(name, new RoomOptions { PlayerTtl = -1, EmptyRoomTtl = int.MaxValue }));
        f.Net.StepUntil(() => owner.Client.InRoom);
        Assert.True(owner.Client.LeaveRoom(becomeInactive: true));
        f.Net.StepUntil(() => !owner.Client.InRoom);
    }

    [Fact]
    public void RoomsLeftEmptyCountTowardTheirCreatorUntilTheyCloseWithinTheCap()
    {
        using var f = new RoomsFixture(new ServerSettings { MaxRoomsPerClient = 2, MaxTtlMs = 2000 });
        var mallory = f.Connect("mallory");
        CreateAndLeave(f, mallory, "a");
        CreateAndLeave(f, mallory, "b");
        mallory.Recorder.Clear();
        // The client takes the request on and returns true, since the count is kept by the server,
        // whose refusal arrives as a callback.
        Assert.True(mallory.Client.CreateRoom("c", new RoomOptions()));
        f.Net.StepUntil(() => mallory.Recorder.Events.Count > 0);
        Assert.Equal([$"CreateRoomFailed {ErrorCode.TooManyRooms}"], mallory.Recorder.Events);

        // For ever and a huge empty time both end at the cap: the rooms close, and their places come free.
        f.Net.StepUntil(() => f.Server.RoomCount == 0, maxSteps: 260);
        Assert.True(mallory.Client.CreateRoom("c", new RoomOptions { PlayerTtl = -1 }));
        f.Net.StepUntil(() => mallory.Client.InRoom);
        // The request was -1, and the room reports the cap instead, so clients can see the
        // lifetime that really applies.
        Assert.Equal(2000, mallory.Room.PlayerTtl);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnUpdateThatWouldTakeATablePastWhatClientsReadIsRefused(bool roomTable)
    {
        // Both settings are raised so that one update can carry 4096 entries and bytes don't run
        // out first. What remains to refuse the last update is the limit on entries in a table.
        using var f = new RoomsFixture(new ServerSettings { MaxPropertiesPerUpdate = 4096, MaxPropertyBytesPerTable = 1024 * 1024 });
        var alice = f.InRoom("alice", "r");
        PropertyTable Target() => roomTable ? alice.Room.CustomProperties : alice.Client.LocalPlayer!.CustomProperties;
        void Set(PropertyTable changes)
        {
            if (roomTable) alice.Room.SetCustomProperties(changes);
            else alice.Client.LocalPlayer!.SetCustomProperties(changes);
        }
        var full = new PropertyTable();
        for (int i = 0; i < 4096; i++) full[i] = i;
        Set(full);
        // Key 0 is replaced and a null removes key 1, which takes the count from 4096 to 4095.
        Set(new PropertyTable { [0] = -1, [1] = null });            // replacing and removing keep it in bounds
        // 4095 and 2 make 4097. The update is refused whole: key 5000 alone would have fitted, yet
        // the count below stays at 4095.
        Set(new PropertyTable { [5000] = 1, [5001] = 1 });           // one too many
        f.Net.StepUntil(() => alice.Recorder.Failures.Count > 0);
        Assert.Equal(ErrorCode.InvalidOperation, alice.Recorder.Failures[0].Code);
        Assert.Contains("4096", alice.Recorder.Failures[0].Message);
        Assert.Equal(4095, Target().Count);

        var bob = f.InRoom("bob", "r");                                // the room can still be entered
        // In the player run the entries went into alice's own table, so the room's table is empty
        // for bob.
        Assert.Equal(roomTable ? 4095 : 0, bob.Room.CustomProperties.Count);
        Assert.True(alice.Client.IsConnected);
    }

    [Fact]
    public void ARoomExpectsNoMoreUsersThanClientsRead()
    {
        using var f = new RoomsFixture();
        var alice = f.InRoom("alice", "open", new RoomOptions());     // no player limit
        string[] Users(string prefix) => [.. Enumerable.Range(0, 64).Select(i => $"{prefix}{i}")];
        var bob = f.Connect("bob");
        Assert.True(bob.Client.JoinRoom("open", Users("friend-of-bob-")));
        f.Net.StepUntil(() => bob.Client.InRoom && alice.Room.ExpectedUsers.Count == 64);
        var carol = f.Connect("carol");
        carol.Recorder.Clear();
        // Bob's 64 names are already held, and carol's 64 different ones would make 128. The room
        // has no player limit, so SlotError here comes from the length of the list.
        Assert.True(carol.Client.JoinRoom("open", Users("friend-of-carol-")));
        f.Net.StepUntil(() => carol.Recorder.Events.Count > 0);
        Assert.Equal([$"JoinRoomFailed {ErrorCode.SlotError}"], carol.Recorder.Events);
        // The extra steps give a late disconnect time to show before both players are checked.
        for (int i = 0; i < 10; i++) f.Net.Step();
        Assert.True(alice.Client.InRoom && bob.Client.InRoom);
    }

    [Fact]
    public void StoredCallsAreCappedByBytesAndLeaveWithTheirSender()
    {
        // 1500 bytes hold one call with a 1000-byte argument but not two.
        using var f = new RoomsFixture(new ServerSettings { MaxStoredCallBytesPerRoom = 1500 });
        var alice = f.InRoom("alice", "r");
        var bob = f.InRoom("bob", "r");
        alice.Client.ObjectHost = new TestHost();
        bob.Client.ObjectHost = new TestHost();
        var manager = alice.Client.InstantiateRoomObject("WeaponDropManager", Vector3.Zero, Quaternion.Identity);
        // Bob calls through his own view of the object, so it has to exist on his side first.
        f.Net.StepUntil(() => bob.Client.FindView(manager.ViewId) is not null);
        manager.Rpc("DropViaServer", RpcTarget.AllBufferedViaServer, new byte[1000]);
        manager.Rpc("DropViaServer", RpcTarget.AllBufferedViaServer, new byte[1000]);     // past the bytes: relayed only
        // Both calls arrive, as the cap limits what is stored for later players and not what is
        // relayed now.
        f.Net.StepUntil(() => ((CallLog)manager.Target!).Calls.Count == 2);
        bob.Client.FindView(manager.ViewId)!.Rpc("PickUpViaServer", RpcTarget.AllBufferedViaServer, 1);
        f.Net.StepUntil(() => ((CallLog)manager.Target!).Calls.Count == 3);
        Assert.True(f.Log.Has(RoomLogLevel.Warning, "bytes of calls already"));

        var carolHost = new TestHost();
        var carol = f.Connect("carol");
        carol.Client.ObjectHost = carolHost;
        carol.Client.JoinRoom("r");
        // A newcomer gets only the stored calls: alice's first and bob's small one, which still
        // fitted under the cap.
        f.Net.StepUntil(() => carolHost.Calls.Count() == 2);
        Assert.Equal(["call 1 DropViaServer from 1", "call 1 PickUpViaServer from 2"], carolHost.Calls);

        bob.Client.LeaveRoom(becomeInactive: false);
        // Three players were inside, so a count of 2 means that bob is gone, and his stored call
        // with him.
        f.Net.StepUntil(() => alice.Room.PlayerCount == 2);
        var daveHost = new TestHost();
        var dave = f.Connect("dave");
        dave.Client.ObjectHost = daveHost;
        dave.Client.JoinRoom("r");
        f.Net.StepUntil(() => daveHost.Calls.Any());
        // The wait above ends at the first call, so these steps let any further one arrive before
        // the list is compared.
        for (int i = 0; i < 5; i++) f.Net.Step();
        Assert.Equal(["call 1 DropViaServer from 1"], daveHost.Calls);
    }

    // A transport may refuse a packet it cannot send (the UDP library throws for a message it cannot split): that peer
    // alone is dropped, with the reason logged, and the server and the room go on.
    [Fact]
    public void ASendThatFailsDropsOnlyThatPeerWithTheReasonLogged()
    {
        using var f = new RoomsFixture(wrapTransport: t => new RefusingBigPackets(t, maxBytes: 8000));
        var alice = f.InRoom("alice", "r");
        var bob = f.InRoom("bob", "r");
        // One at a time: each update alone fits this transport's packets.
        alice.Client.LocalPlayer!.SetCustomProperties(new PropertyTable { ["big"] = new string('a', 5000) });
        // Waiting here keeps the two large updates from being under way together.
        f.Net.StepUntil(() => bob.Room.GetPlayer(alice.Actor)!.CustomProperties.ContainsKey("big"));
        bob.Client.LocalPlayer!.SetCustomProperties(new PropertyTable { ["big"] = new string('b', 5000) });
        f.Net.StepUntil(() => alice.Room.GetPlayer(bob.Actor)!.CustomProperties.ContainsKey("big"));

        // Both tables in one join: more than this transport sends.
        var carol = f.Connect("carol");
        carol.Client.JoinRoom("r");
        // Carol needs both tables at once, 10,000 characters against a limit of 8000 bytes, so the
        // send to her fails and her connection is dropped.
        f.Net.StepUntil(() => carol.Client.PeerState == PeerState.Disconnected);
        Assert.True(f.Log.Has(RoomLogLevel.Warning, "a send of "));

        // A change made after the drop and seen by bob shows that the room still relays updates.
        alice.Room.SetCustomProperties(new PropertyTable { ["after"] = 1 });
        f.Net.StepUntil(() => bob.Room.CustomProperties.ContainsKey("after"));
        Assert.True(alice.Client.InRoom && bob.Client.InRoom);
    }

    /// <summary>
    /// Hands everything to the inner transport except packets longer than maxBytes. For those Send
    /// throws before the inner transport is called, so nothing of them goes out, while a packet of
    /// exactly maxBytes still passes.
    /// </summary>
    private sealed class RefusingBigPackets(IServerTransport inner, int maxBytes) : IServerTransport
    {
        public string Address => inner.Address;
        public int UnreliablePacketBytes => inner.UnreliablePacketBytes;
        public bool WaitForArrivals(TimeSpan timeout, CancellationToken cancel) => inner.WaitForArrivals(timeout, cancel);
        public void Poll(IServerTransportHandler handler) => inner.Poll(handler);
        public void Flush() => inner.Flush();
        public void Disconnect(ConnectionId connection, ReadOnlySpan<byte> farewell) => inner.Disconnect(connection, farewell);
        public void Dispose() => inner.Dispose();

        public void Send(ConnectionId connection, ReadOnlySpan<byte> packet, Delivery delivery)
        {
            if (packet.Length > maxBytes) throw new InvalidOperationException($"{packet.Length} bytes is more than this transport sends");
            inner.Send(connection, packet, delivery);
        }
    }
}
