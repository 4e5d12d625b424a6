/*
 * Runs the matchmaking engine from start to end: searching, creating, joining, rejoining,
 * cancelling and failing. Find goes through the static MatchmakingManager, which allows one
 * operation at a time, while Search builds a MatchSearch that runs outside that limit. Nothing
 * advances on its own: a test starts a task, steps the host until a log line, a state or the
 * task's end is seen, and only then awaits it. Other players are imitated by OtherSearcherInRoom
 * or plain clients, and Report collects the progress that the engine gives out.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Net;

/// <summary>The matchmaking engine on the game's client against a real in-process room server, with the shipped modes,
/// levels and region table; other searchers are plain clients of the same server.</summary>
[Collection("Engine")]
public sealed class MatchmakingManagerTests : IDisposable
{
    private const string Region = "fra";
    private readonly GameTestHost _f = new(new() { Network = true, ShippedResources = true });
    private readonly GameMode _defuse;
    private readonly List<(int Online, int Ping, string Info)> _reports = [];

    public MatchmakingManagerTests() => _defuse = GameModeUtility.GetByName(GameModeIds.Defuse);

    public void Dispose() => _f.Dispose();

    private MatchmakingFilter Filter(bool allowEmptyRoom = true) =>
        new(_defuse) { PlayerId = "game-id", PlayerName = "Gamer", AllowEmptyRoom = allowEmptyRoom, SandboxFilter = SandboxFilter.True };

    /// <summary>
    /// Passed to the engine as its progress callback, so each report is checked for region and
    /// connection at the moment it is made, before it is stored.
    /// </summary>
    private void Report(NetServer server, int online, int ping, string info)
    {
        Assert.Equal(Region, server.Location);
        Assert.True(_f.Game.IsConnected, "progress is reported only while connected");
        _reports.Add((online, ping, info));
    }

    private Task<MatchmakingResult> Find(MatchmakingFilter filter, CancellationToken token = default) =>
        MatchmakingManager.Find(Region, filter, Report, token);

    // A search of its own, without the facade's one current search.
    private MatchSearch Search(MatchmakingOptions options) => new(Region, options, Report, default);

    /// <summary>
    /// Steps the host until the task ends and then awaits it, which returns the result or throws
    /// the task's own exception.
    /// </summary>
    private async Task<T> Finish<T>(Task<T> task, int maxFrames = 3000)
    {
        await _f.Finish(task, maxFrames);
        return await task;
    }

    // Another searcher that created a room the way the engine does.
    private RoomClient OtherSearcherInRoom(string name, byte state = 0, string roomName = "Defuse_other")
    {
        RoomClient other = _f.ConnectedClient(name);
        PropertyTable properties = MatchmakingManager.GetCreationProperties(Region, _defuse, Tarnwick.Brakmoor.Level.LevelUtility.GetLevels(_defuse.Name)[0],
            SandboxFilter.True, GameType.Public, 0);
        // Overwrites the state from the creation set, so a room can look as if its game were
        // already running; the default 0 is an opening state.
        properties[NetRoomExtension.GameStateProp] = state;
        var options = new RoomOptions
        {
            MaxPlayers = _defuse.MaxPlayers, PlayerTtl = MatchmakingManager.PlayerTtl, PublishUserId = true,
            CustomProperties = properties, LobbyProperties = MatchmakingManager.LobbyProperties,
        };
        Assert.True(other.CreateRoom(roomName, options));
        // CreateRoom only reports that the request was sent; the client is in the room after the
        // server's answer has been stepped through.
        _f.StepUntil(() => other.InRoom);
        return other;
    }

    [Fact]
    public async Task ALoneSearcherCreatesThePublicRoomWithTheExactCreationSetAndName()
    {
        MatchmakingResult result = await Finish(Find(Filter()));

        Room room = _f.Game.CurrentRoom!;
        Assert.Equal((Region, room.Name), (result.Region, result.RoomId));
        Assert.StartsWith("Defuse_", room.Name, StringComparison.Ordinal);
        // The part after the prefix must be a GUID in the "D" form, 32 digits with four hyphens.
        Assert.True(Guid.TryParseExact(room.Name["Defuse_".Length..], "D", out _), room.Name);
        // Compares the complete key set in ordinal order, where capital letters come before small
        // ones, so an added or missing property fails here.
        Assert.Equal(
            new[] { "C0", "C1", "C2", "C3", "game_type", "region", "session_id" },
            room.CustomProperties.Keys.Cast<string>().OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(7, room.CustomProperties.Count);
        Assert.Equal("Defuse", room.CustomProperties["C0"]);
        // The engine may pick any level of the mode, so the test asks only that the name is one of
        // them.
        Assert.Contains(Tarnwick.Brakmoor.Level.LevelUtility.GetLevels("Defuse"), l => l.Name == (string)room.CustomProperties["C1"]!);
        // The types count as well as the values: C2 is a byte and the other numbers are ints, and
        // a boxed byte does not equal a boxed int.
        Assert.Equal((byte)0, room.CustomProperties["C2"]);
        Assert.Equal(1, room.CustomProperties["C3"]);
        Assert.Equal("fra", room.CustomProperties["region"]);
        Assert.Equal(0, room.CustomProperties["game_type"]);
        Assert.Equal(0, room.CustomProperties["session_id"]);
        Assert.Equal((10, 25000, 0), (room.MaxPlayers, room.PlayerTtl, room.EmptyRoomTtl));
        // Only these four are visible to a lobby search, and they include C0, C2 and C3, which the
        // filters below use.
        Assert.Equal(["C0", "C1", "C2", "C3"], room.LobbyProperties);
        Assert.True(room.IsVisible && room.IsOpen);
        Assert.True(_f.Game.IsMessageQueueRunning); // creation leaves the queue alone
        Assert.Equal(("game-id", "Gamer"), (_f.Game.UserId, _f.Game.NickName));
        Assert.False(MatchmakingManager.InProgress);

        // Both passes searched, the wider one second, before the room was made.
        string[] searches = [.. _f.Lines.Where(l => l.Tag == nameof(AsyncJoinRandomRoom) && l.Message.StartsWith("JoinRandomRoom", StringComparison.Ordinal)).Select(l => l.Message)];
        // The passes differ only in the highest state they accept, 19 and then 199. The order
        // matters, because rooms in their opening states have to be tried before running ones.
        Assert.Equal(["JoinRandomRoom (C0=\"Defuse\" AND C2<=19 AND C3=1)", "JoinRandomRoom (C0=\"Defuse\" AND C2<=199 AND C3=1)"], searches);
        Assert.Contains(_f.Lines, l => l.Message == "Game found successfully!");
        Assert.Contains(_f.Lines, l => l.Message == "Lobby " + GameTestHost.Version);
        Assert.NotEmpty(_reports);
    }

    [Fact]
    public async Task ASearcherJoinsARoomInItsOpeningStatesWithTheQueuePaused()
    {
        // This room has state 0, so the first pass already finds it.
        RoomClient other = OtherSearcherInRoom("other");

        MatchmakingResult result = await Finish(Find(Filter()));

        Assert.Equal("Defuse_other", result.RoomId);
        Assert.Equal(2, _f.Game.CurrentRoom!.PlayerCount);
        // Joining an existing room leaves the queue stopped, whereas creating one leaves it
        // running.
        Assert.False(_f.Game.IsMessageQueueRunning);
        // The other client keeps its own copy of the room, which shows the new player only after
        // further frames.
        _f.StepUntil(() => other.CurrentRoom!.PlayerCount == 2);
    }

    [Theory]
    [InlineData(false, "Defuse_other")] // the wider pass finds the running room
    [InlineData(true, null)]            // only opening states: a new room
    public async Task ARunningRoomIsJoinedOnlyByTheWiderPass(bool recentlyStarted, string? joined)
    {
        // State 30 lies above the first pass's limit of 19 and below the second's 199, so only the
        // wider pass can match this room.
        OtherSearcherInRoom("other", state: 30);
        MatchmakingFilter filter = Filter();
        filter.RecentlyStarted = recentlyStarted;

        MatchmakingResult result = await Finish(Find(filter));

        // A newly created room gets a random name, so the test can only say which room it is not.
        if (joined is null) Assert.NotEqual("Defuse_other", result.RoomId);
        else Assert.Equal(joined, result.RoomId);
        int passes = _f.Lines.Count(l => l.Tag == nameof(AsyncJoinRandomRoom) && l.Message.StartsWith("JoinRandomRoom", StringComparison.Ordinal));
        // RecentlyStarted drops the wider pass, which leaves a single random join before the new
        // room is created.
        Assert.Equal(recentlyStarted ? 1 : 2, passes);
    }

    [Fact]
    public async Task TwoSearchersOfTheSameModeEndInOneRoom()
    {
        // Without allowEmptyRoom the task stays open after the room is made, until somebody else
        // enters it.
        Task<MatchmakingResult> game = Find(Filter(allowEmptyRoom: false));
        _f.StepUntil(() => _f.Lines.Any(l => l.Message == "Waiting other players"), 1000);
        Assert.False(game.IsCompleted);

        // The second searcher runs the same first pass with the same filter text.
        RoomClient other = _f.ConnectedClient("other");
        string filter = MatchmakingManager.GetLobbyFilter(_defuse, [], Tarnwick.Brakmoor.Game.State.GameStateIds.MaxInitStateId, SandboxFilter.True).ToString();
        Assert.True(other.JoinRandomRoom(null, _defuse.MaxPlayers, filter));
        _f.StepUntil(() => other.InRoom);

        // The wait looks for players every 500 ms, which is 30 frames, so 60 frames are enough to
        // notice the second searcher.
        MatchmakingResult result = await Finish(game, 60);
        Assert.Equal(other.CurrentRoom!.Name, result.RoomId);
        Assert.Equal(2, _f.Game.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public async Task NobodyComingMeansDisconnectAndSearchAgainWhichFindsARoomMadeMeanwhile()
    {
        Task<MatchmakingResult> game = Find(Filter(allowEmptyRoom: false));
        _f.StepUntil(() => _f.Lines.Any(l => l.Message == "Waiting other players"), 1000);
        // Kept now, because the game leaves this room before the search ends.
        string first = _f.Game.CurrentRoom!.Name;
        // The other client opens a room of its own, so nobody enters the game's room. When the
        // wait runs out, the new search finds this one in its first pass, as its state is 0.
        OtherSearcherInRoom("other", roomName: "Defuse_meanwhile");

        MatchmakingResult result = await Finish(game, 3000);

        Assert.Equal("Defuse_meanwhile", result.RoomId);
        Assert.NotEqual(first, result.RoomId);
        // Shows that the game really disconnected between the two searches and did not move
        // straight from room to room.
        Assert.Contains(_f.Lines, l => l.Tag == nameof(AsyncDisconnect) && l.Message == "Disconnect");
    }

    [Fact]
    public async Task CancellingWhileWaitingForPlayersFailsWithinHalfASecondAndDisconnects()
    {
        using var cancel = new CancellationTokenSource();
        Task<MatchmakingResult> game = Find(Filter(allowEmptyRoom: false), cancel.Token);
        _f.StepUntil(() => _f.Lines.Any(l => l.Message == "Waiting other players"), 1000);

        cancel.Cancel();
        // Seen at the next 500 ms check (30 frames, plus the frame that resumes it): the engine disconnects.
        _f.StepUntil(() => _f.Lines.Any(l => l.Tag == nameof(AsyncDisconnect) && l.Message == "Disconnect"), 31);
        // The task ends only after the disconnect has run its course, so it gets more frames than
        // the cancel check did.
        _f.StepUntil(() => game.IsCompleted, 300);

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => game);
        _f.StepUntil(() => !_f.Game.IsConnected);
        Assert.False(MatchmakingManager.InProgress);
    }

    [Fact]
    public async Task CancellingWhileStillConnectingEndsAtOnce()
    {
        using var cancel = new CancellationTokenSource();
        Task<MatchmakingResult> game = Find(Filter(), cancel.Token);
        _f.CutGame();   // the greeting never comes: the connect attempt would wait for its timeout
        _f.Step(30);
        // Confirms that the connection attempt is still pending, so the cancellation is what ends
        // the task.
        Assert.False(game.IsCompleted);

        cancel.Cancel();
        _f.StepUntil(() => game.IsCompleted, 30);   // the disconnect of a link still connecting
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => game);
        Assert.False(MatchmakingManager.InProgress);
        Assert.False(_f.Game.IsConnected);
    }

    [Fact]
    public async Task ASecondOperationWhileOneRunsFailsAtOnceAndLeavesTheFirst()
    {
        Task<MatchmakingResult> first = Find(Filter());

        // No frame is stepped between the two calls, so the refusal cannot depend on the first
        // search making progress.
        var second = await Assert.ThrowsAsync<InvalidOperationException>(() => Find(Filter()));
        Assert.Equal("FindGame already in progress", second.Message);
        Assert.True(MatchmakingManager.InProgress);

        // Finishing the first search proves that the refused call neither cancelled it nor took
        // its place.
        await Finish(first);
        Assert.True(_f.Game.InRoom);
    }

    [Fact]
    public async Task BadArgumentsAndAnUnknownRegionChangeNothing()
    {
        // Checks the parameter names, so a null is refused at the entry and not by some later
        // failure.
        Assert.Equal("region", (await Assert.ThrowsAsync<ArgumentNullException>(() => MatchmakingManager.Find(null!, Filter(), null, default))).ParamName);
        Assert.Equal("filter", (await Assert.ThrowsAsync<ArgumentNullException>(() => MatchmakingManager.Find(Region, null!, null, default))).ParamName);
        Assert.Equal("options", (await Assert.ThrowsAsync<ArgumentNullException>(() => MatchmakingManager.Create(Region, null!, null, default))).ParamName);

        var unknown = await Assert.ThrowsAsync<InvalidOperationException>(() => MatchmakingManager.Find("xyz", Filter(), null, default));
        Assert.StartsWith("Server with location xyz not found, available (", unknown.Message, StringComparison.Ordinal);
        // A failed start must not leave the manager marked as busy, or each later operation would
        // be refused.
        Assert.False(MatchmakingManager.InProgress);
        Assert.Equal(PeerState.Disconnected, _f.Game.PeerState);
    }

    [Theory]
    [InlineData(null, GameType.Public, true)]
    [InlineData("party", GameType.FriendsOnly, false)]
    [InlineData("party", GameType.Private, false)]
    public async Task CreateNamesTheRoomAfterTheModeAndShowsOnlyPublicRoomsInTheLobby(string? roomId, GameType type, bool visible)
    {
        var options = new MatchmakingCreateOptions(_defuse) { RoomId = roomId, GameType = type, SessionId = 7, PlayerId = "game-id" };

        // The options go to the constructor, which names the client from them, and again to
        // Create, which makes the room. Going past the manager is why InProgress is false at the
        // end.
        MatchmakingResult result = await Finish(Search(options).Create(Region, options));

        Room room = _f.Game.CurrentRoom!;
        // Without an id the name ends in a GUID of 36 characters; with one the id itself is used,
        // so "party" gives "Defuse_party".
        if (roomId is null) Assert.Equal(36, result.RoomId.Length - "Defuse_".Length);
        else Assert.Equal("Defuse_party", result.RoomId);
        // FriendsOnly and Private rooms are both hidden, so the game_type property is what tells
        // them apart.
        Assert.Equal(visible, room.IsVisible);
        Assert.Equal((int)type, room.CustomProperties["game_type"]);
        Assert.Equal(7, room.CustomProperties["session_id"]);
        Assert.Contains(_f.Lines, l => l.Message == "Game created successfully!");
        Assert.False(MatchmakingManager.InProgress);
    }

    [Fact]
    public async Task ARefusedCreationDisconnectsAndPassesTheServicesCode()
    {
        // Takes the name that the creation below builds from the mode and the id "taken".
        OtherSearcherInRoom("other", roomName: "Defuse_taken");
        var options = new MatchmakingCreateOptions(_defuse) { RoomId = "taken" };

        var failure = await Assert.ThrowsAsync<NetCreateRoomException>(() => Finish(MatchmakingManager.Create(Region, options, null, default)));

        Assert.Equal(ErrorCode.GameIdAlreadyExists, failure.Code);
        // A refused creation must also close the connection, so a caller that catches the
        // exception finds the client offline.
        Assert.False(_f.Game.IsConnected);
        Assert.False(MatchmakingManager.InProgress);
    }

    [Theory]
    [InlineData("game-id", true)]
    [InlineData("stranger", false)]
    public async Task APrivateRoomLetsInOnlyItsExpectedUsers(string playerId, bool admitted)
    {
        RoomClient host = _f.ConnectedClient("host");
        PropertyTable properties = MatchmakingManager.GetCreationProperties(Region, _defuse, Tarnwick.Brakmoor.Level.LevelUtility.GetLevels("Defuse")[0],
            SandboxFilter.True, GameType.Private, 0);
        // The list at the end names the only user the server may admit. The room is hidden too, so
        // it can be entered only by its name.
        Assert.True(host.CreateRoom("Defuse_private", new RoomOptions
        {
            MaxPlayers = 10, IsVisible = false, OnlyExpectedUsers = true, CustomProperties = properties, PublishUserId = true,
        }, ["game-id"]));
        _f.StepUntil(() => host.InRoom);
        // PlayerId becomes the client's user id, and the server compares that with the expected
        // users.
        var options = new MatchmakingJoinOptions("Defuse_private") { PlayerId = playerId };

        Task join = Search(options).Join(options);
        // Steps only until the task has ended, because one case expects success and the other an
        // exception; each branch awaits the task itself.
        _f.StepUntil(() => join.IsCompleted, 3000);

        if (admitted)
        {
            await join;
            Assert.Equal("Defuse_private", _f.Game.CurrentRoom?.Name);
            Assert.False(_f.Game.IsMessageQueueRunning);
        }
        else
        {
            await Assert.ThrowsAsync<PrivateGameException>(() => join);
            // The stranger is refused after connecting, so the engine has to disconnect before it
            // passes the failure on.
            Assert.False(_f.Game.IsConnected);
        }
    }

    [Fact]
    public async Task RejoinTakesBackTheDroppedPlaceAndReportsTheRejoinStatus()
    {
        RoomClient other = OtherSearcherInRoom("other");
        await Finish(Find(Filter()));
        // Cuts the link without leaving the room, so the server still holds the player's place.
        _f.CutGame();
        _f.StepUntil(() => _f.Game.PeerState == PeerState.Disconnected, 5000);
        // The game and the server notice the loss separately. The other client has to see the
        // player as inactive first, because that is the place the rejoin takes back.
        _f.StepUntil(() => other.CurrentRoom!.Players.Any(p => p.IsInactive), 5000);
        // Drops the reports of the first search, so those checked below come from the rejoin.
        _reports.Clear();

        // The id must be the one Filter used for the first search, since the held place belongs to
        // that user.
        var options = new MatchmakingJoinOptions("Defuse_other") { PlayerId = "game-id" };
        MatchSearch search = Search(options);
        Task rejoin = search.Rejoin(options);
        _f.StepUntil(() => rejoin.IsCompleted, 3000);
        await rejoin;

        Assert.Equal("Defuse_other", _f.Game.CurrentRoom?.Name);
        Assert.Contains(_reports, r => r.Info == "Rejoining room.");
        // The last report and the search's own Status must agree once the rejoin is done.
        Assert.Equal(("Rejoined room.", "Rejoined room."), (_reports[^1].Info, search.Status));
        Assert.Contains(_f.Lines, l => l.Message == "Game rejoined successfully!");

        // The status is the search's: the next search reports its own.
        await _f.Finish(MatchmakingManager.Disconnect());
        _reports.Clear();
        await Finish(Find(Filter()));
        Assert.All(_reports, r => Assert.Equal("", r.Info));
    }

    [Fact]
    public void ASearchResolvesItsRegionAndLobbyAndNamesTheClientBeforeItRuns()
    {
        // Only the constructor runs here: it finds the server, sets the lobby and names the
        // client, and the checks at the end show that it does not connect.
        var search = new MatchSearch(Region, new MatchmakingFilter(_defuse) { PlayerId = "game-id", PlayerName = "Gamer", LobbyName = "party" }, null, default);
        Assert.Equal((Region, "party", ""), (search.Server.Location, search.LobbyName, search.Status));
        Assert.Equal(("game-id", "Gamer"), (_f.Game.UserId, _f.Game.NickName));

        // Without a lobby name of its own, the search uses the game version, so players of
        // different versions meet in different lobbies.
        Assert.Equal(RoomService.Settings.GameVersion, new MatchSearch(Region, Filter(), null, default).LobbyName);
        // An unknown region already fails in the constructor, before there is a search to run.
        Assert.StartsWith("Server with location xyz not found", Assert.Throws<InvalidOperationException>(() => new MatchSearch("xyz", Filter(), null, default)).Message,
            StringComparison.Ordinal);
        Assert.False(MatchmakingManager.InProgress);
        Assert.Equal(PeerState.Disconnected, _f.Game.PeerState);
    }

    [Fact]
    public async Task ProgressIsReportedOnlyWhileConnectedAndCarriesTheServicesCounts()
    {
        await Finish(Find(Filter()));

        // The game counts itself, so a report made while connected cannot show fewer than one
        // player.
        Assert.All(_reports, r => Assert.True(r.Online >= 1));
        Assert.All(_reports, r => Assert.Equal("", r.Info));
        // The last report must carry the values that the client still holds when the search has
        // ended.
        Assert.Equal(_f.Game.PlayersOnline, _reports[^1].Online);
        Assert.Equal(_f.Game.RoundTripTime, _reports[^1].Ping);
    }

    [Fact]
    public async Task ANoServerFailureTriesTheNumericAddressOnceThenFailsDisconnected()
    {
        // With the server gone nothing answers at either address, so both attempts have to fail.
        _f.Server.Dispose();

        Task<MatchmakingResult> find = Find(Filter());
        _f.StepUntil(() => find.IsCompleted, 3000);

        var failure = await Assert.ThrowsAsync<NetConnectionFailedException>(() => find);
        // The user limit is the failure that is retried many times, so a different cause here goes
        // with the short list of attempts below.
        Assert.NotEqual(DisconnectCause.DisconnectByServerUserLimit, failure.DisconnectCause);
        string[] attempts = [.. _f.Lines.Where(l => l.Tag == nameof(AsyncConnect) && l.Message.StartsWith("Connect to", StringComparison.Ordinal)).Select(l => l.Message)];
        Assert.Equal(["Connect to localhost", "Connect to 127.0.0.1"], attempts); // the entry's Dns, then its Ip
        Assert.Equal(PeerState.Disconnected, _f.Game.PeerState);
        Assert.False(MatchmakingManager.InProgress);
    }
}
