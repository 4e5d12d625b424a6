/*
 * Follows players through a session: handing over the master role, dropping, rejoining, holding
 * the message queue and tracking the server's clock. Everything runs on the fixture's in-process
 * network, so messages and timeouts progress only while a test steps it. The Recorder turns
 * callbacks into strings, which lets a test compare both what happened and in which order. xUnit
 * makes a new instance for each test, so no room or player carries over.
 */
using System.Numerics;
using Tarnwick.Rooms;

namespace Rooms.Tests;

public sealed class SessionTests : IDisposable
{
    private readonly RoomsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Alice enters first, creates the room and is its master as actor 1; bob joins as actor 2.
    /// Both recorders are emptied at the end, so a test sees only the events it causes itself.
    /// </summary>
    private (TestClient Alice, TestClient Bob) TwoInRoom(int playerTtl = 25000)
    {
        var options = new RoomOptions { MaxPlayers = 10, PlayerTtl = playerTtl };
        var alice = _f.InRoom("alice", "r", options);
        var bob = _f.InRoom("bob", "r");
        // Bob's own entry does not mean alice has heard of it. Without this wait her event for his
        // arrival could come after the Clear below.
        _f.Net.StepUntil(() => alice.Room.PlayerCount == 2);
        alice.Client.DisconnectTimeout = 15000;
        bob.Client.DisconnectTimeout = 15000;
        alice.Recorder.Clear();
        bob.Recorder.Clear();
        return (alice, bob);
    }

    [Fact]
    public void TheMasterCanHandTheRoleOverAndOthersCannot()
    {
        var (alice, bob) = TwoInRoom();
        // The answer comes without a step: the client itself turns down a player who is not
        // master.
        Assert.False(bob.Room.SetMasterClient(bob.Client.LocalPlayer!));
        Assert.True(alice.Room.SetMasterClient(alice.Room.GetPlayer(bob.Actor)!));
        // Each client learns of the change over its own link, so both have to be waited for.
        _f.Net.StepUntil(() => bob.Client.IsMasterClient && !alice.Client.IsMasterClient);
        Assert.Equal([$"Master {bob.Actor}"], alice.Recorder.Events);
        Assert.Equal([$"Master {bob.Actor}"], bob.Recorder.Events);
    }

    [Fact]
    public void AMasterWhoDropsHandsOverAndItsRoomObjectsPassAlong()
    {
        var (alice, bob) = TwoInRoom();
        alice.Client.InstantiateRoomObject("GameRpcHelper", Vector3.Zero, Quaternion.Identity);
        _f.Net.StepUntil(() => bob.Client.FindView(1) is not null);
        // The room object belongs to the master, so bob has a copy that is not his until the role
        // passes to him.
        Assert.False(bob.Client.FindView(1)!.IsMine);

        int aliceActor = alice.Actor;
        _f.Net.Cut(alice.Transport);
        // A cut link is noticed only when a timeout runs out on the clock, so this wait sets its
        // own step limit.
        _f.Net.StepUntil(() => bob.Client.IsMasterClient, maxSteps: 2000);
        // The order matters: bob hears first that alice is inactive, then that he is master.
        Assert.Equal([$"Activity {aliceActor} inactive", $"Master {bob.Actor}"], bob.Recorder.Events);
        Assert.True(bob.Room.GetPlayer(aliceActor)!.IsInactive);
        Assert.True(bob.Client.FindView(1)!.IsMine);
        Assert.Equal([1, 2], bob.Room.Players.Select(p => p.ActorNumber));   // the inactive player keeps its place
        Assert.Contains("ConnectionFailed DisconnectByClientTimeout", alice.Recorder.Events);
        Assert.Equal("Disconnected DisconnectByClientTimeout", alice.Recorder.Events[^1]);
    }

    [Fact]
    public void ADroppedPlayerReconnectsAndRejoinsWithinTheTimeToLive()
    {
        var (alice, bob) = TwoInRoom();
        var before = alice.Client.LocalPlayer!;
        alice.Client.LocalPlayer!.SetCustomProperties(new PropertyTable { ["kills"] = 3 });
        _f.Net.StepUntil(() => bob.Room.GetPlayer(1)!.CustomProperties.ContainsKey("kills"));
        _f.Net.Cut(alice.Transport);
        // The two ends notice the cut separately: alice's client by its own timeout, bob through
        // the server marking her inactive.
        _f.Net.StepUntil(() => alice.Client.PeerState == PeerState.Disconnected && bob.Room.GetPlayer(1)!.IsInactive, maxSteps: 2000);
        Assert.False(alice.Client.InRoom);
        alice.Recorder.Clear();

        Assert.True(alice.Client.ReconnectAndRejoin());
        _f.Net.StepUntil(() => alice.Client.InRoom);
        // A rejoin goes from Connected straight to JoinedRoom, without the ConnectedToMaster event
        // that an ordinary connection raises.
        Assert.Equal(["Connected", "JoinedRoom"], alice.Recorder.Events);
        Assert.Equal(1, alice.Actor);
        Assert.Equal(before, alice.Client.LocalPlayer);                   // a new object, equal by actor number
        Assert.NotSame(before, alice.Client.LocalPlayer);
        // The new connection sent no properties of its own here, so the 3 comes from what was kept
        // with her place.
        Assert.Equal(3, alice.Client.LocalPlayer!.CustomProperties["kills"]);
        _f.Net.StepUntil(() => !bob.Room.GetPlayer(1)!.IsInactive);
        Assert.Contains("Activity 1 active", bob.Recorder.Events);
    }

    [Fact]
    public void ARejoinAfterTheTimeToLiveFindsNoPlace()
    {
        var (alice, bob) = TwoInRoom(playerTtl: 5000);
        // Leaving as inactive starts the time to live without waiting for a connection to time
        // out.
        alice.Client.LeaveRoom(becomeInactive: true);
        // Two waits, because the place must first be seen held and then be seen given up when the
        // 5000 ms run out.
        _f.Net.StepUntil(() => bob.Room.GetPlayer(1)!.IsInactive);
        _f.Net.StepUntil(() => bob.Room.GetPlayer(1) is null, maxSteps: 600);
        Assert.Contains("PlayerLeft 1", bob.Recorder.Events);
        alice.Recorder.Clear();
        // She left only the room and not the server, so she can ask again on the same connection.
        alice.Client.RejoinRoom("r");
        _f.Net.StepUntil(() => alice.Recorder.Events.Count > 0);
        Assert.Equal([$"JoinRoomFailed {ErrorCode.JoinFailedWithRejoinerNotFound}"], alice.Recorder.Events);
    }

    [Fact]
    public void AnInactivePlayerMustRejoinNotJoin()
    {
        var (alice, _) = TwoInRoom();
        alice.Client.LeaveRoom(becomeInactive: true);
        _f.Net.StepUntil(() => !alice.Client.InRoom);
        alice.Recorder.Clear();
        // Her place is still held under the default 25000 ms, so a plain join is refused, while
        // the rejoin below gives her back actor number 1.
        alice.Client.JoinRoom("r");
        _f.Net.StepUntil(() => alice.Recorder.Events.Count > 0);
        Assert.Equal([$"JoinRoomFailed {ErrorCode.JoinFailedFoundInactiveJoiner}"], alice.Recorder.Events);
        alice.Client.RejoinRoom("r");
        _f.Net.StepUntil(() => alice.Client.InRoom);
        Assert.Equal(1, alice.Actor);
    }

    [Fact]
    public void AConnectionLostWhileJoiningEndsInAFailureCallback()
    {
        _f.InRoom("alice", "r");
        var bob = _f.Connect("bob");
        bob.Client.DisconnectTimeout = 15000;
        bob.Recorder.Clear();
        bob.Client.JoinRoom("r");
        // No step lies between the request and the cut, so the join is still unanswered when the
        // link goes.
        _f.Net.Cut(bob.Transport);
        _f.Net.StepUntil(() => bob.Recorder.Events.Count > 0, maxSteps: 2000);
        // The pending join gets no JoinRoomFailed of its own; the two connection events are the
        // whole answer.
        Assert.Equal(["ConnectionFailed DisconnectByClientTimeout", "Disconnected DisconnectByClientTimeout"], bob.Recorder.Events);
    }

    [Fact]
    public void WhileTheQueueIsHeldRoomEventsWaitAndThenArriveInOrder()
    {
        var alice = _f.InRoom("alice", "r");
        var bob = _f.Connect("bob");
        var host = new TestHost();
        bob.Client.ObjectHost = host;
        // Set before joining, so that whatever follows the join is held.
        bob.Client.IsMessageQueueRunning = false;
        bob.Client.JoinRoom("r");
        _f.Net.StepUntil(() => bob.Client.InRoom);                       // the join itself is applied while held
        Assert.Equal(["Connected", "ConnectedToMaster", "JoinedRoom"], bob.Recorder.Events);

        alice.Client.ObjectHost = new TestHost();
        var view = alice.Client.InstantiateRoomObject("GameRpcHelper", Vector3.Zero, Quaternion.Identity);
        alice.Room.SetCustomProperties(new PropertyTable { ["C2"] = (byte)1 });
        view.Rpc("CallbackViaServer", RpcTarget.AllViaServer);
        alice.Client.LocalPlayer!.SetCustomProperties(new PropertyTable { ["team"] = (byte)2 });
        alice.Client.SendOutgoingCommands();                             // all of them before carol enters
        var carol = _f.InRoom("carol", "r");
        // Fifty steps give everything time to arrive, so the empty log shows that events were held
        // and not merely late.
        for (int i = 0; i < 50; i++) _f.Net.Step();
        Assert.Empty(host.Log);
        Assert.False(bob.Room.CustomProperties.ContainsKey("C2"));
        // Alice and bob only: carol is in the room, but news of her waits in bob's queue.
        Assert.Equal(2, bob.Room.PlayerCount);

        bob.Recorder.Clear();
        bob.Client.IsMessageQueueRunning = true;
        // A single step must deliver the whole backlog.
        _f.Net.Step();
        Assert.Equal(["create 1 GameRpcHelper by 1", "call 1 CallbackViaServer from 1"], host.Log);
        // The host log and the recorder are separate lists, so each proves the order only of its
        // own entries.
        Assert.Equal(["RoomProperties", "PlayerProperties 1", $"PlayerEntered {carol.Actor}"], bob.Recorder.Events);
    }

    [Fact]
    public void TheClientFollowsTheServerClock()
    {
        var alice = _f.InRoom("alice", "r");
        for (int i = 0; i < 500; i++) _f.Net.Step();
        long server = (long)_f.Clock.Now.TotalMilliseconds;                // the server runs on the same clock
        Assert.InRange(alice.Client.ServerTimestamp, server - 15, server + 15);
        Assert.InRange(alice.Client.RoundTripTime, 1, 40);
        // Milliseconds against seconds, for example 8250 and 8.25. No step lies between the reads,
        // so exact equality holds.
        Assert.Equal(alice.Client.ServerTimestamp / 1000.0, alice.Client.ServerTime);

        alice.Client.ObjectHost = new TestHost();
        var view = alice.Client.InstantiateRoomObject("GameRpcHelper", Vector3.Zero, Quaternion.Identity);
        view.Rpc("CallbackViaServer", RpcTarget.AllViaServer);
        alice.Client.SendOutgoingCommands();
        long sent = (long)_f.Clock.Now.TotalMilliseconds;
        _f.Net.StepUntil(() => ((CallLog)view.Target!).Calls.Count == 1);
        // No step ran between sending and reading the clock, so the call's stamp cannot be earlier
        // than sent.
        Assert.InRange(((CallLog)view.Target!).Calls[0].Info.ServerTimestamp, sent, sent + 20);
    }

    [Fact]
    public void FetchingTheServerTimeProbesAtOnce()
    {
        var alice = _f.Connect("alice");
        // With a minute between regular pings, a changed round trip below must come from the
        // explicit fetch. The ten steps let a probe already under way finish first.
        alice.Client.PingInterval = 60000;
        for (int i = 0; i < 10; i++) _f.Net.Step();
        var rttBefore = alice.Client.RoundTripTime;
        // The clock now moves 50 ms a step and an answer needs at least one step, which gives the
        // lower bound asserted at the end.
        _f.Net.StepLength = TimeSpan.FromMilliseconds(50);
        alice.Client.FetchServerTimestamp();
        _f.Net.StepUntil(() => alice.Client.RoundTripTime != rttBefore);
        Assert.True(alice.Client.RoundTripTime >= 50);
    }

    [Fact]
    public void TheRoundTripCountsAsMeasuredOnlyOnceAProbeOfThisConnectionCameBack()
    {
        var alice = _f.Connect("alice");
        _f.Net.StepUntil(() => alice.Client.RoundTripMeasured);

        alice.Client.Disconnect();
        _f.Net.StepUntil(() => alice.Client.PeerState == PeerState.Disconnected);
        Assert.True(alice.Client.ConnectUsingSettings(RoomsFixture.Version));
        // Checked before any step, so no probe of the new connection can have come back yet.
        Assert.False(alice.Client.RoundTripMeasured); // the old connection's measure does not count
        _f.Net.StepUntil(() => alice.Client.RoundTripMeasured);
        Assert.True(alice.Client.IsConnected);
    }
}
