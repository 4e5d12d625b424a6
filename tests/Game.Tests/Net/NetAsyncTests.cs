/*
 * Runs the NetAsync operations from start to result against the room server that GameTestHost
 * provides. A call returns a task, and the host's Finish, Step and StepUntil advance frames, since
 * the operations only progress while the engine runs. The tests then compare the client's state,
 * the log lines and the exception type. The xUnit runner makes a new instance, and so a new host,
 * for each test case, and Dispose ends it. The shared "Engine" collection keeps these tests from
 * running beside others that use the same static scene, time and listener state.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Net;

[Collection("Engine")]
public sealed class NetAsyncTests : IDisposable
{
    private readonly GameTestHost _f = new(new() { Network = true });

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Operations are recognised by a type name that starts with "Async", so one named differently
    /// would escape the leak checks that expect zero here.
    /// </summary>
    private static int LiveOperations() =>
        SceneObject.FindAllOfType<RoomCallbackBehaviour>().Count(c => c.GetType().Name.StartsWith("Async", StringComparison.Ordinal));

    [Fact]
    public async Task ConnectCompletesOnTheServersGreetingAndTheOperationObjectIsGone()
    {
        Task task = NetAsync.Connect("10.9.9.9", 1234, "any-app-id", GameTestHost.Version);
        // No frame has run yet, so the object and its listener must exist as soon as Connect
        // returns.
        Assert.NotNull(SceneObject.Find(nameof(AsyncConnect)));
        Assert.Contains(RoomNetworkExtension.MessageListeners, l => l is AsyncConnect);

        await _f.Finish(task);
        // One more frame lets the removal of the operation object take effect before the scene is
        // searched for it.
        _f.Step();

        // The address and port given take no part: the configured server answered.
        Assert.True(_f.Game.IsConnected);
        Assert.Null(SceneObject.Find(nameof(AsyncConnect)));
        Assert.DoesNotContain(RoomNetworkExtension.MessageListeners, l => l is AsyncConnect);
        Assert.Contains(_f.Lines, l => l.Tag == nameof(AsyncConnect) && l.Message == "Connect to 10.9.9.9");
    }

    [Fact]
    public async Task ConnectWhileConnectedIsRefusedAtOnceWithTheOperationNameAndPeerState()
    {
        await _f.ConnectGame();

        // Both calls are made while connected and checked before any frame is stepped, so the
        // refusal has to come from the call itself and not from a later callback.
        Task connect = NetAsync.Connect("127.0.0.1", 5055, "", GameTestHost.Version);
        Task settings = NetAsync.ConnectUsingSettings(GameTestHost.Version);

        Assert.True(connect.IsFaulted);
        Assert.True(settings.IsFaulted);
        var refused = await Assert.ThrowsAsync<NetStateException>(() => connect);
        Assert.Equal(("Connect", PeerState.Connected), (refused.Operation, refused.ConnectionState));
        Assert.Equal("ConnectUsingSettings", (await Assert.ThrowsAsync<NetStateException>(() => settings)).Operation);
        _f.Step();
        Assert.Equal(0, LiveOperations());
    }

    [Fact]
    public async Task ConnectToNoServerFailsWithTheConnectionCause()
    {
        // With the server gone before the attempt, there is nothing to answer it. The exact cause
        // is left open; it only must not be None.
        _f.Server.Dispose();

        var failure = await Assert.ThrowsAsync<NetConnectionFailedException>(() => _f.Finish(NetAsync.ConnectUsingSettings(GameTestHost.Version)));

        Assert.NotEqual(DisconnectCause.None, failure.DisconnectCause);
        Assert.Equal(_f.Game.ServerAddress, failure.ServerAddress);
        Assert.Equal(ServerKind.MasterServer, failure.ServerConnection);
    }

    [Fact]
    public async Task CreateRoomCompletesOnlyWhenTheRoomIsEntered()
    {
        await _f.ConnectGame();

        await _f.Finish(NetAsync.CreateRoom("alpha", GameTestHost.RoomOptions(), null, null));

        Assert.Equal("alpha", _f.Game.CurrentRoom?.Name);
        Assert.True(_f.Game.IsMasterClient);
        // FindIndex returns -1 for a missing line. Without the check that created is at least 0, a
        // missing OnCreatedRoom line would pass, because -1 is below any found index.
        int created = _f.Lines.ToList().FindIndex(l => l.Tag == nameof(AsyncCreateRoom) && l.Message == "OnCreatedRoom");
        int joined = _f.Lines.ToList().FindIndex(l => l.Tag == nameof(AsyncCreateRoom) && l.Message == "OnJoinedRoom");
        Assert.True(created >= 0 && joined > created, "the created-room line comes before the joined-room line");
    }

    [Fact]
    public async Task CreatingATakenNameFailsWithTheServicesCodeAndText()
    {
        // Another client takes the name first, so the refusal comes from the server after a valid
        // request, unlike the refusals made before anything is sent.
        _f.ClientInRoom("other", "alpha");
        await _f.ConnectGame();

        var failure = await Assert.ThrowsAsync<NetCreateRoomException>(() => _f.Finish(NetAsync.CreateRoom("alpha", GameTestHost.RoomOptions(), null, null)));

        Assert.Equal(ErrorCode.GameIdAlreadyExists, failure.Code);
        Assert.False(string.IsNullOrEmpty(failure.Description));
        Assert.False(_f.Game.InRoom);
    }

    [Theory]
    [InlineData("CreateRoom")]
    [InlineData("JoinRoom")]
    [InlineData("RejoinRoom")]
    [InlineData("JoinRandomRoom")]
    public async Task RoomRequestsWhileDisconnectedAreRefusedAtOnce(string operation)
    {
        // The last arm catches every other string. A new InlineData name without its own arm would
        // run JoinRandomRoom and then fail on the operation name compared below.
        Task task = operation switch
        {
            "CreateRoom" => NetAsync.CreateRoom("alpha", GameTestHost.RoomOptions(), null, null),
            "JoinRoom" => NetAsync.JoinRoom("alpha", null, true),
            "RejoinRoom" => NetAsync.RejoinRoom("alpha", true),
            _ => NetAsync.JoinRandomRoom(null, 0, null, null, null, true),
        };

        Assert.True(task.IsFaulted);
        var refused = await Assert.ThrowsAsync<NetStateException>(() => task);
        Assert.Equal((operation, PeerState.Disconnected), (refused.Operation, refused.ConnectionState));
        _f.Step();
        Assert.Equal(0, LiveOperations());
    }

    [Fact]
    public async Task JoinByNameEntersTheRoomAndSetsTheMessageQueueFlag()
    {
        // The host's client is kept because it later changes a room property, which gives the
        // stopped queue something to hold back.
        RoomClient host = _f.ClientInRoom("host", "alpha");
        await _f.ConnectGame();

        await _f.Finish(NetAsync.JoinRoom("alpha", null, isMessageQueueRunning: false));

        Assert.Equal("alpha", _f.Game.CurrentRoom?.Name);
        Assert.False(_f.Game.IsMessageQueueRunning);
        // Held, not lost: the host's property change arrives once the queue runs again.
        host.CurrentRoom!.SetCustomProperties(new PropertyTable { ["k"] = 1 });
        // Thirty frames give the change time to reach the client, so its absence afterwards shows
        // that the queue held it. A check with no frames stepped would prove nothing.
        _f.Step(30);
        Assert.False(_f.Game.CurrentRoom!.CustomProperties.ContainsKey("k"));
        _f.Game.IsMessageQueueRunning = true;
        _f.StepUntil(() => _f.Game.CurrentRoom!.CustomProperties.ContainsKey("k"));
    }

    [Fact]
    public async Task JoinOfAMissingRoomFailsWithCode32758AndNoParameters()
    {
        await _f.ConnectGame();

        var failure = await Assert.ThrowsAsync<NetJoinRoomException>(() => _f.Finish(NetAsync.JoinRoom("nowhere", null, true)));

        Assert.Equal(32758, failure.Code);
        Assert.Null(failure.Parameters);
        // The message ends with whether the parameters are null, not with the parameters
        // themselves, so a null dictionary prints True.
        Assert.Equal($"32758 ({failure.Description}) (parameters null : True)", failure.Message);
        Assert.False(string.IsNullOrEmpty(failure.Description));
    }

    [Fact]
    public async Task RandomJoinFindsAMatchingRoomOrFailsWithNoMatch()
    {
        var options = GameTestHost.RoomOptions();
        // C0 is both set on the room and listed in LobbyProperties, so the filters below have a
        // value to match: "team" misses the room and "duel" finds it.
        options.CustomProperties = new PropertyTable { ["C0"] = "duel" };
        options.LobbyProperties = ["C0"];
        _f.ClientInRoom("host", "alpha", options);
        await _f.ConnectGame();

        var none = await Assert.ThrowsAsync<NetJoinRoomException>(() => _f.Finish(NetAsync.JoinRandomRoom(null, 0, null, "C0=\"team\"", null, true)));
        Assert.Equal(ErrorCode.NoRandomMatchFound, none.Code);
        Assert.Contains(_f.Lines, l => l.Tag == nameof(AsyncJoinRandomRoom) && l.Message == "JoinRandomRoom (C0=\"team\")");

        // The flag is passed as false because the queue would otherwise be running, so the last
        // assertion can only hold if the join applied it.
        await _f.Finish(NetAsync.JoinRandomRoom(null, 10, GameTestHost.Version, "C0=\"duel\"", null, isMessageQueueRunning: false));
        Assert.Equal("alpha", _f.Game.CurrentRoom?.Name);
        Assert.False(_f.Game.IsMessageQueueRunning);
    }

    [Fact]
    public async Task RejoinTakesBackTheInactivePlaceAndFailsWhenThePlayerIsNotFound()
    {
        _f.ClientInRoom("host", "alpha");
        await _f.ConnectGame();

        // The game client has not been in this room yet, so there is no place to take back. The
        // join and leave that follow create one, and the same call then succeeds.
        var notFound = await Assert.ThrowsAsync<NetJoinRoomException>(() => _f.Finish(NetAsync.RejoinRoom("alpha", true)));
        Assert.Equal(ErrorCode.JoinFailedWithRejoinerNotFound, notFound.Code);

        await _f.Finish(NetAsync.JoinRoom("alpha", null, true));
        await _f.Finish(NetAsync.LeaveRoom());
        Assert.False(_f.Game.InRoom);
        await _f.Finish(NetAsync.RejoinRoom("alpha", true));
        Assert.Equal("alpha", _f.Game.CurrentRoom?.Name);
    }

    [Fact]
    public async Task LeaveRoomCompletesBackOnTheMasterRoleAndAtOnceWhenNotInARoom()
    {
        await _f.ConnectGame();
        // Outside a room the task is already complete when the call returns; no frame is stepped
        // before the check.
        Task nothing = NetAsync.LeaveRoom();
        Assert.True(nothing.IsCompletedSuccessfully);

        await _f.Finish(NetAsync.CreateRoom("alpha", GameTestHost.RoomOptions(), null, null));
        await _f.Finish(NetAsync.LeaveRoom());

        Assert.False(_f.Game.InRoom);
        Assert.True(_f.Game.IsConnected);
        Assert.Contains(_f.Lines, l => l.Tag == nameof(AsyncLeaveRoom) && l.Message == "OnLeftRoom");
    }

    [Fact]
    public async Task ReconnectAndRejoinIsRefusedWithNothingToGoBackTo()
    {
        // The client has never connected in this test, so there is neither a server nor a room to
        // return to, and the task is faulted at once.
        Task task = NetAsync.ReconnectAndRejoin(true);

        Assert.True(task.IsFaulted);
        await Assert.ThrowsAsync<ReconnectException>(() => task);
    }

    [Fact]
    public async Task ReconnectAndRejoinReturnsToTheRoomAfterALostConnection()
    {
        RoomClient host = _f.ClientInRoom("host", "alpha");
        await _f.ConnectGame();
        await _f.Finish(NetAsync.JoinRoom("alpha", null, true));
        _f.CutGame();
        // A cut link sends no goodbye; the client finds out only by timing out, hence the higher
        // limit than for an ordinary reply.
        _f.StepUntil(() => _f.Game.PeerState == PeerState.Disconnected, 5000);
        // The server must also have noticed the dead link and kept the player as inactive.
        _f.StepUntil(() => host.CurrentRoom!.Players.Any(p => p.NickName == "game" && p.IsInactive), 5000);

        await _f.Finish(NetAsync.ReconnectAndRejoin(isMessageQueueRunning: false), 5000);

        Assert.Equal("alpha", _f.Game.CurrentRoom?.Name);
        Assert.False(_f.Game.IsMessageQueueRunning);
    }

    [Fact]
    public async Task ReconnectAndRejoinFailsWithTheCauseWhenTheServerIsGone()
    {
        await _f.ConnectGame();
        await _f.Finish(NetAsync.CreateRoom("alpha", GameTestHost.RoomOptions(), null, null));
        _f.CutGame();
        _f.StepUntil(() => _f.Game.PeerState == PeerState.Disconnected, 5000);
        // The server goes only after the client has reached Disconnected. The failure therefore
        // comes from the new attempt, as ExceptionOnConnect, and not from the timeout of the old
        // link.
        _f.Server.Dispose();

        var failure = await Assert.ThrowsAsync<NetConnectionFailedException>(() => _f.Finish(NetAsync.ReconnectAndRejoin(true)));

        Assert.Equal(DisconnectCause.ExceptionOnConnect, failure.DisconnectCause);
        Assert.Contains(_f.Lines, l => l.Tag == nameof(AsyncReconnectAndRejoin) && l.Level == LogLevel.Information && l.Message == "OnFailedToConnect ExceptionOnConnect");
    }

    [Fact]
    public async Task ALostConnectionWhileJoiningFaultsTheJoin()
    {
        _f.ClientInRoom("host", "alpha");
        await _f.ConnectGame();
        // The link is cut before the join is asked for, so no reply can arrive and the client's
        // own timeout has to end the wait.
        _f.CutGame();

        var failure = await Assert.ThrowsAsync<NetConnectionFailedException>(() => _f.Finish(NetAsync.JoinRoom("alpha", null, true), 5000));

        Assert.Equal(DisconnectCause.DisconnectByClientTimeout, failure.DisconnectCause);
        Assert.Contains(_f.Lines, l => l.Tag == nameof(AsyncJoinRoom) && l.Level == LogLevel.Warning && l.Message.StartsWith("OnConnectionFailed", StringComparison.Ordinal));
    }

    [Fact]
    public async Task DisconnectCompletesOnTheDisconnectedCallback()
    {
        await _f.ConnectGame();

        await _f.Finish(NetAsync.Disconnect());

        Assert.Equal(PeerState.Disconnected, _f.Game.PeerState);
    }

    [Fact]
    public async Task DisconnectWhenIdleCompletesWithoutThePauseAndStillSetsTheQueueFlag()
    {
        // The flag is cleared first, so finding it true afterwards shows that Disconnect set it
        // even with no connection to close.
        _f.Game.IsMessageQueueRunning = false;

        Task task = NetAsync.Disconnect();
        // Two frames are far too few for the two-second pause, so this limit fails the test if the
        // idle path waits.
        await _f.Finish(task, maxFrames: 2);

        Assert.True(_f.Game.IsMessageQueueRunning);
        Assert.DoesNotContain(_f.Lines, l => l.Message == "Invalid state, try fix it!");
    }

    [Fact]
    public async Task DisconnectWhileTheClientIsStillClosingPausesTwoSecondsFirst()
    {
        await _f.ConnectGame();
        // The client's own Disconnect is called without stepping a frame, which leaves it part-way
        // through closing when the operation starts.
        _f.Game.Disconnect();
        double started = Time.UnscaledTime;

        await _f.Finish(NetAsync.Disconnect(), maxFrames: 400);

        Assert.Contains(_f.Lines, l => l.Tag == nameof(AsyncDisconnect) && l.Message == "Invalid state, try fix it!");
        // The wait is measured in unscaled time, and the 0.001 s allowance covers rounding when
        // frame times are added up: 1.9995 s passes, 1.99 s does not.
        Assert.True(Time.UnscaledTime - started >= 2.0 - 1e-3, $"waited {Time.UnscaledTime - started} s");
    }

    [Fact]
    public async Task DisconnectDuringAConnectionAttemptEndsTheAttemptAndCompletes()
    {
        Task connect = NetAsync.ConnectUsingSettings(GameTestHost.Version);
        // No frame runs between the two calls, so the connection attempt is still open when the
        // disconnect begins.
        Task disconnect = NetAsync.Disconnect();

        await _f.Finish(disconnect, maxFrames: 60);

        // The abandoned attempt must fault rather than stay pending, or whoever awaits it would
        // wait without end.
        await Assert.ThrowsAsync<NetConnectionFailedException>(() => _f.Finish(connect, maxFrames: 60));
        Assert.Equal(PeerState.Disconnected, _f.Game.PeerState);
    }

    [Fact]
    public async Task AStartThatThrowsFaultsTheTaskAndDisposesTheOperation()
    {
        await _f.ConnectGame();
        // Sending now throws, so CreateRoom fails while it is starting, before any callback could
        // report a result.
        _f.GameTransport.FailSends = true;

        Task task = NetAsync.CreateRoom("alpha", GameTestHost.RoomOptions(), null, null);

        // The task is awaited without Finish: no frames run, so it can only end here if the
        // exception was stored during the call.
        await Assert.ThrowsAsync<IOException>(() => task);
        _f.Step();
        Assert.Equal(0, LiveOperations());
        Assert.DoesNotContain(RoomNetworkExtension.MessageListeners, l => l is AsyncCreateRoom);

        // The request that failed never goes out: no room appears that nobody awaits.
        _f.GameTransport.FailSends = false;
        // Ten frames with sending restored would let a request still queued go out, and the
        // server's room count would then show it.
        for (int i = 0; i < 10; i++) _f.Step();
        Assert.Equal(0, _f.Server.RoomCount);
        Assert.False(_f.Game.InRoom);
    }

    [Fact]
    public async Task TwoJoinsAliveAtOnceBothCompleteOnOneJoinedRoom()
    {
        _f.ClientInRoom("host", "alpha");
        await _f.ConnectGame();

        Task first = NetAsync.JoinRoom("alpha", null, true);
        // The client takes one entry at a time, so the second operation only waits, without a request of its own.
        AsyncJoinRoom bystander = AsyncJoinRoom.Create();
        Task second = WaitAndFinish(bystander);

        await _f.Finish(first);
        await _f.Finish(second);
        Assert.True(bystander.IsDestroyed);

        // Done comes after the wait and releases the operation, which the caller then sees as
        // IsDestroyed. Without it the object would outlive its result.
        static async Task WaitAndFinish(AsyncJoinRoom operation)
        {
            await operation.WaitForResult();
            operation.Done();
        }
    }

    [Fact]
    public async Task TheLaterOfTwoOutcomesBeforeACheckWins()
    {
        _f.ClientInRoom("host", "alpha");
        await _f.ConnectGame();
        _f.CutGame(); // nothing real arrives any more, so only the two outcomes below count

        Task task = NetAsync.JoinRoom("alpha", null, true);
        // Both messages are sent with no frame between them, so the operation has not yet looked
        // at the first. The second replaces it, and the join fails although success came first.
        RoomNetworkExtension.SendMonoMessageFast(RoomCallback.OnJoinedRoom);
        RoomNetworkExtension.SendMonoMessageFast(RoomCallback.OnConnectionFailed, DisconnectCause.DisconnectByServerTimeout);

        var failure = await Assert.ThrowsAsync<NetConnectionFailedException>(() => _f.Finish(task, maxFrames: 10));
        // The cut link itself would end in DisconnectByClientTimeout, so the server timeout here
        // can only be the one sent by hand.
        Assert.Equal(DisconnectCause.DisconnectByServerTimeout, failure.DisconnectCause);
    }

    [Fact]
    public async Task AnOperationStillCompletesAfterASceneLoad()
    {
        Scenes.Register("next", _ => new SceneObject("level"));
        Task task = NetAsync.ConnectUsingSettings(GameTestHost.Version);

        // The load is asked for while the connection attempt is still open, so the operation's
        // object has to survive the scene change for the task to finish.
        Scenes.Load("next");
        await _f.Finish(task);

        Assert.True(_f.Game.IsConnected);
    }

    [Fact]
    public async Task TheTaskIsNoticedWithinATenthOfASecondOfTheCallback()
    {
        await _f.ConnectGame();
        Task task = NetAsync.JoinRoom("nowhere", null, true);
        // This stops at the callback's log line, not at the end of the task, so the clock read
        // next marks the moment of the answer.
        _f.StepUntil(() => _f.Lines.Any(l => l.Tag == nameof(AsyncJoinRoom) && l.Message == "OnJoinRoomFailed"));
        double answered = Time.ScaledTime;

        await Assert.ThrowsAsync<NetJoinRoomException>(() => _f.Finish(task));

        // The bound is a tenth of a second between checks, plus two frames of slack and a little
        // for rounding. With frames of 0.02 s it would be 0.1401 s.
        Assert.InRange(Time.ScaledTime - answered, 0, 0.1 + 2 * _f.Runner.FrameTime + 1e-4);
    }
}
