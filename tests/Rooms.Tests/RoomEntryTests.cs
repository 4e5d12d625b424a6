/*
 * Tests the way a client connects, creates or joins a room by name, leaves and disconnects,
 * together with the refusals along that way. A request has two outcomes to check: its return value
 * says at once whether the client took it on, and the server's answer comes later as a callback.
 * Tests therefore act, step the fixture's network until a condition holds, and then compare the
 * Recorder's lines. NewClient gives a client that isn't connected yet, Connect one that is ready,
 * and InRoom one that is already in the named room.
 */
using Tarnwick.Rooms;

namespace Rooms.Tests;

public sealed class RoomEntryTests : IDisposable
{
    private readonly RoomsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ConnectGreetsAndReportsTheCounts()
    {
        var alice = _f.NewClient("alice");
        Assert.Equal(PeerState.Disconnected, alice.Client.PeerState);
        Assert.True(alice.Client.ConnectUsingSettings(RoomsFixture.Version));
        Assert.Equal(PeerState.Connecting, alice.Client.PeerState);
        // A second attempt is refused while the first is still under way, since the state changes
        // inside the call and not on a later step.
        Assert.False(alice.Client.ConnectUsingSettings(RoomsFixture.Version));
        _f.Net.StepUntil(() => alice.Client.IsConnected);
        Assert.Equal(["Connected", "ConnectedToMaster"], alice.Recorder.Events);
        Assert.Equal(1, alice.Client.PlayersOnline);
        Assert.Equal(ServerKind.MasterServer, alice.Client.Server);
        Assert.True(alice.Client.IsConnectedAndReady);
    }

    [Fact]
    public void ConnectWithNoServerFailsToConnect()
    {
        // This client is built by hand to point at an address without a listener, so its recorder
        // and its pump have to be attached here too. Without the pump, stepping the network
        // wouldn't run its Service.
        var lost = new RoomClient(_f.Net.CreateClient("inproc://nobody"), _f.Clock, _f.Log);
        var recorder = new Recorder();
        lost.AddCallbackTarget(recorder);
        _f.Net.AddPump(lost.Service);
        // The call still returns true, because the attempt does start. The missing server shows up
        // only in the later callback.
        Assert.True(lost.ConnectUsingSettings(RoomsFixture.Version));
        _f.Net.StepUntil(() => recorder.Events.Count > 0);
        Assert.Equal(["FailedToConnect ExceptionOnConnect"], recorder.Events);
        Assert.Equal(PeerState.Disconnected, lost.PeerState);
    }

    [Fact]
    public void CreateRaisesCreatedThenJoinedAndJoinSeesTheRoom()
    {
        var alice = _f.Connect("alice");
        alice.Recorder.Clear();
        var props = new PropertyTable { ["C0"] = "Defuse", ["C2"] = (byte)0 };
        // PublishUserId is what lets bob read alice's user id further down.
        Assert.True(alice.Client.CreateRoom("Defuse_1", new RoomOptions { MaxPlayers = 10, CustomProperties = props, PublishUserId = true }));
        _f.Net.StepUntil(() => alice.Client.InRoom);
        Assert.Equal(["CreatedRoom", "JoinedRoom"], alice.Recorder.Events);
        Assert.True(alice.Client.IsMasterClient);
        Assert.Equal(1, alice.Actor);

        var bob = _f.Connect("bob");
        bob.Recorder.Clear();
        Assert.True(bob.Client.JoinRoom("Defuse_1"));
        // Both sides are awaited, since bob being inside doesn't yet mean that alice has heard of
        // it, and her events are checked too.
        _f.Net.StepUntil(() => bob.Client.InRoom && alice.Room.PlayerCount == 2);
        Assert.Equal(["JoinedRoom"], bob.Recorder.Events);
        Assert.Equal("Defuse", bob.Room.CustomProperties["C0"]);
        // Actor numbers follow the order of entry and start at 1.
        Assert.Equal([1, 2], bob.Room.Players.Select(p => p.ActorNumber));
        Assert.Equal("alice", bob.Room.GetPlayer(1)!.UserId);
        Assert.False(bob.Client.IsMasterClient);
        Assert.Contains("PlayerEntered 2", alice.Recorder.Events);
    }

    [Fact]
    public void UserIdsAreHiddenUnlessTheRoomPublishesThem()
    {
        var alice = _f.InRoom("alice", "quiet", new RoomOptions { MaxPlayers = 4 });
        var bob = _f.InRoom("bob", "quiet");
        Assert.Null(bob.Room.GetPlayer(alice.Actor)!.UserId);
        // A client still knows its own user id in a room that hides the ids of others.
        Assert.Equal("bob", bob.Client.LocalPlayer!.UserId);
    }

    [Fact]
    public void ASearcherThatReconnectsBetweenTriesIsNotHeldToItsEarlierRooms()
    {
        // The matchmaking disconnects after waiting alone and makes a new room: it left the last one for good, that room
        // closes, and the rooms it made stop counting against the user.
        using var f = new RoomsFixture(new ServerSettings { MaxRoomsPerClient = 2 });
        var alice = f.Connect("alice");
        var options = new RoomOptions { MaxPlayers = 4, PlayerTtl = 25000 };
        // Three rounds against a cap of two: if the earlier rooms still counted, the third create
        // would fail. The PlayerTtl of 25000 would hold alice's place, and with it the room, if a
        // disconnect counted as going inactive.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(alice.Client.CreateRoom($"lonely-{i}", options));
            f.Net.StepUntil(() => alice.Client.InRoom);
            alice.Client.Disconnect();
            f.Net.StepUntil(() => alice.Client.PeerState == PeerState.Disconnected);
            Assert.True(alice.Client.ConnectUsingSettings(RoomsFixture.Version));
            f.Net.StepUntil(() => alice.Client.IsConnectedAndReady);
        }
        f.Net.StepUntil(() => f.Server.RoomCount == 0);
        // The recorder isn't cleared in the loop, so this covers the creates of all three rounds.
        Assert.Empty(alice.Recorder.Failures);
    }

    /// <summary>
    /// The room name also selects the setup in the test below, so a new row needs a matching case
    /// there.
    /// </summary>
    public static TheoryData<string, short> JoinFailures() => new()
    {
        { "missing", ErrorCode.GameDoesNotExist },
        { "full", ErrorCode.GameFull },
        { "closed", ErrorCode.GameClosed },
        { "reserved", ErrorCode.SlotError },
    };

    [Theory, MemberData(nameof(JoinFailures))]
    public void JoinFailureCarriesTheCode(string room, short code)
    {
        var owner = _f.Connect("owner");
        // "reserved" falls to the default of 2 places: the owner takes one and the expected friend
        // holds the other. The joiner is then turned away with SlotError and not GameFull, which
        // needs the places taken by players, as in "full".
        var options = room switch
        {
            "full" => new RoomOptions { MaxPlayers = 1 },
            "closed" => new RoomOptions { MaxPlayers = 4, IsOpen = false },
            _ => new RoomOptions { MaxPlayers = 2 },
        };
        if (room != "missing")
        {
            owner.Client.CreateRoom(room, options, room == "reserved" ? ["friend"] : null);
            _f.Net.StepUntil(() => owner.Client.InRoom);
        }
        var joiner = _f.Connect("joiner");
        joiner.Recorder.Clear();
        Assert.True(joiner.Client.JoinRoom(room));
        _f.Net.StepUntil(() => joiner.Recorder.Events.Count > 0);
        Assert.Equal([$"JoinRoomFailed {code}"], joiner.Recorder.Events);
        Assert.False(joiner.Client.InRoom);
        // A refused join leaves the connection usable, so the client can try another room straight
        // away.
        Assert.True(joiner.Client.IsConnectedAndReady);
    }

    [Fact]
    public void AnExpectedUserTakesTheReservedPlace()
    {
        var owner = _f.Connect("owner");
        owner.Client.CreateRoom("r", new RoomOptions { MaxPlayers = 2 }, ["friend"]);
        _f.Net.StepUntil(() => owner.Client.InRoom);
        var friend = _f.Connect("friend");
        friend.Client.JoinRoom("r");
        _f.Net.StepUntil(() => friend.Client.InRoom);
        // The name stays on the list after the friend has come in, until it is cleared explicitly.
        Assert.Equal(["friend"], owner.Room.ExpectedUsers);
        owner.Room.ClearExpectedUsers();
        // Waiting on the friend's copy shows that clearing the list reaches the other players and
        // not just the caller.
        _f.Net.StepUntil(() => friend.Room.ExpectedUsers.Count == 0);
    }

    [Fact]
    public void JoinOrCreateCreatesTheFirstTimeAndJoinsAfter()
    {
        var alice = _f.Connect("alice");
        var bob = _f.Connect("bob");
        alice.Recorder.Clear();
        bob.Recorder.Clear();
        Assert.True(alice.Client.JoinOrCreateRoom("LevelTesting2", new RoomOptions { MaxPlayers = 10 }));
        _f.Net.StepUntil(() => alice.Client.InRoom);
        Assert.True(bob.Client.JoinOrCreateRoom("LevelTesting2", new RoomOptions { MaxPlayers = 10 }));
        _f.Net.StepUntil(() => bob.Client.InRoom);
        // Only the first two lines are compared, because bob's arrival may already have added
        // another to alice's list.
        Assert.Equal(["CreatedRoom", "JoinedRoom"], alice.Recorder.Events.Take(2));
        Assert.Equal(["JoinedRoom"], bob.Recorder.Events);
        Assert.Equal(1, _f.Server.RoomCount);
    }

    [Fact]
    public void APrivateRoomTakesOnlyItsExpectedUsers()
    {
        var owner = _f.Connect("owner");
        // With 4 places and one player there is room left, so the stranger is refused for not
        // being on the list. Being invisible doesn't stop the friend from joining by name.
        owner.Client.CreateRoom("private", new RoomOptions { MaxPlayers = 4, OnlyExpectedUsers = true, IsVisible = false }, ["friend"]);
        _f.Net.StepUntil(() => owner.Client.InRoom);
        var stranger = _f.Connect("stranger");
        stranger.Recorder.Clear();
        stranger.Client.JoinRoom("private");
        _f.Net.StepUntil(() => stranger.Recorder.Events.Count > 0);
        Assert.Equal([$"JoinRoomFailed {ErrorCode.NotAnExpectedUser}"], stranger.Recorder.Events);
        var friend = _f.Connect("friend");
        friend.Client.JoinRoom("private");
        _f.Net.StepUntil(() => friend.Client.InRoom);
    }

    [Fact]
    public void AServerThatNeverAnswersEndsTheAttemptAfterTheTimeout()
    {
        _f.Net.Listen("inproc://silent");                                  // a listener nobody pumps
        var client = new RoomClient(_f.Net.CreateClient("inproc://silent"), _f.Clock, _f.Log) { DisconnectTimeout = 2000 };
        var recorder = new Recorder();
        client.AddCallbackTarget(recorder);
        _f.Net.AddPump(client.Service);
        client.ConnectUsingSettings(RoomsFixture.Version);
        int steps = _f.Net.StepUntil(() => recorder.Events.Count > 0);
        Assert.Equal(["FailedToConnect DisconnectByClientTimeout"], recorder.Events);
        // The timeout of 2000 ms passes in about 200 steps, so one step moves the clock by 10 ms.
        // One step of slack is allowed on either side.
        Assert.InRange(steps, 199, 201);
        Assert.Equal(PeerState.Disconnected, client.PeerState);
    }

    [Fact]
    public void CreatingAnExistingNameFailsWithItsCode()
    {
        _f.InRoom("alice", "taken");
        var bob = _f.Connect("bob");
        bob.Recorder.Clear();
        bob.Client.CreateRoom("taken", new RoomOptions());
        _f.Net.StepUntil(() => bob.Recorder.Events.Count > 0);
        Assert.Equal([$"CreateRoomFailed {ErrorCode.GameIdAlreadyExists}"], bob.Recorder.Events);
    }

    [Fact]
    public void RequestsThatCannotRunAreRefusedAtOnce()
    {
        var idle = _f.NewClient("idle");
        // Refusals made by the client itself come back as false, so nothing has to be stepped or
        // awaited here.
        Assert.False(idle.Client.CreateRoom("x", new RoomOptions()));
        Assert.False(idle.Client.JoinRoom("x"));
        Assert.False(idle.Client.LeaveRoom());
        Assert.False(idle.Client.ReconnectAndRejoin());
        var inRoom = _f.InRoom("alice", "x");
        // The client is connected this time, and being in a room already is what rules out a
        // second one.
        Assert.False(inRoom.Client.CreateRoom("y", new RoomOptions()));
        Assert.False(inRoom.Client.JoinRandomRoom(null, 0, null));
    }

    [Fact]
    public void RoomsOfOtherVersionsAreInvisible()
    {
        _f.InRoom("alice", "r");
        var old = _f.NewClient("old");
        // This version differs from the one the fixture's clients use, so room r is reported as
        // not existing, although it is open under the same name.
        old.Client.ConnectUsingSettings("0.9");
        _f.Net.StepUntil(() => old.Client.IsConnected);
        old.Recorder.Clear();
        old.Client.JoinRoom("r");
        _f.Net.StepUntil(() => old.Recorder.Events.Count > 0);
        Assert.Equal([$"JoinRoomFailed {ErrorCode.GameDoesNotExist}"], old.Recorder.Events);
    }

    [Fact]
    public void LeaveRaisesLeftThenConnectedToMaster()
    {
        var alice = _f.InRoom("alice", "r");
        var bob = _f.InRoom("bob", "r");
        alice.Recorder.Clear();
        Assert.True(alice.Client.LeaveRoom(becomeInactive: false));
        // Alice leaving and bob learning of it are separate arrivals, and the checks below need
        // both.
        _f.Net.StepUntil(() => !alice.Client.InRoom && bob.Room.PlayerCount == 1);
        Assert.Equal(["LeftRoom", "ConnectedToMaster"], alice.Recorder.Events);
        Assert.Contains("PlayerLeft 1", bob.Recorder.Events);
        // Alice created the room and was its master, so the role passes to actor 2, the one player
        // left.
        Assert.Contains("Master 2", bob.Recorder.Events);
        Assert.True(bob.Client.IsMasterClient);
    }

    [Fact]
    public void DisconnectRaisesDisconnected()
    {
        var alice = _f.Connect("alice");
        alice.Recorder.Clear();
        alice.Client.Disconnect();
        // Disconnect only begins the closing. The state becomes Disconnected, and the callback
        // comes, after further steps.
        Assert.Equal(PeerState.Disconnecting, alice.Client.PeerState);
        _f.Net.StepUntil(() => alice.Client.PeerState == PeerState.Disconnected);
        Assert.Equal(["Disconnected DisconnectByClientLogic"], alice.Recorder.Events);
        // The server notices the departure on its own side, so its count is awaited instead of
        // being read at once.
        _f.Net.StepUntil(() => _f.Server.PlayersOnline == 0);
    }

    [Fact]
    public void AnEmptyRoomCloses()
    {
        var alice = _f.InRoom("alice", "r", new RoomOptions { EmptyRoomTtl = 1000 });
        alice.Client.LeaveRoom(becomeInactive: false);
        _f.Net.StepUntil(() => !alice.Client.InRoom);
        // The room outlives its last player for EmptyRoomTtl and is still counted right after
        // alice has left.
        Assert.Equal(1, _f.Server.RoomCount);
        // At 10 ms a step, 1000 ms is about 100 steps, so a limit of 150 leaves slack and still
        // catches a room that lingers much longer.
        _f.Net.StepUntil(() => _f.Server.RoomCount == 0, maxSteps: 150);
    }
}
