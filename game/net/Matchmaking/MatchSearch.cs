/*
 * Drives a matchmaking attempt from connection to room. Each public operation passes its steps to
 * Run, which handles cancellation and the clean-up after a failure. Inside, ProcessTask connects
 * and performs one room step, repeating both while the server reports its user limit; the room
 * steps search, create, join or rejoin through NetAsync. UpdateHandlers is called between steps to
 * report progress and to stop a cancelled search. All of it works on the shared
 * RoomService.Client, so the current room and connection are state that outlives an instance.
 */
using System.Runtime.ExceptionServices;
using Tarnwick.Brakmoor.Analytics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;
using Tarnwick.Rooms;
using static Tarnwick.Brakmoor.Matchmaking.MatchmakingManager;

namespace Tarnwick.Brakmoor.Matchmaking;

using Engine = Tarnwick.Engine.Engine;

/// <summary>One matchmaking operation on the room service's client: its region server, lobby, cancellation, progress
/// handler and status text. It connects to the region's server, searches its lobby for a room in its opening states and
/// then for a running one, creates a room when neither search finds one, and when asked waits for another player. A
/// failed operation has disconnected the client before its exception reaches the caller. Run one operation per search;
/// <see cref="MatchmakingManager"/> keeps the one the game runs at a time.</summary>
public sealed class MatchSearch
{
    // The matchmaking's log lines keep one tag whichever search writes them.
    private static readonly Log Log = Log.Create(typeof(MatchmakingManager));

    private readonly ServerUpdatedHandler? _handler;
    private readonly CancellationToken _token;

    /// <summary>Resolves the region and the lobby and names the client after the options' player.</summary>
    /// <exception cref="InvalidOperationException">The region is not in the region table.</exception>
    public MatchSearch(string region, MatchmakingOptions options, ServerUpdatedHandler? handler, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(region);
        ArgumentNullException.ThrowIfNull(options);
        Server = Regions.GetRegion(region);
        Log.Debug("Selected region " + Server.Location);
        // Without a lobby name the game version serves as one, so builds with different versions
        // search under different lobby names.
        LobbyName = string.IsNullOrEmpty(options.LobbyName) ? RoomService.Settings.GameVersion : options.LobbyName;
        _handler = handler;
        _token = token;
        RoomClient client = RoomService.Client;
        // An empty player id keeps the client's present UserId, while the nickname is overwritten
        // even when none is given.
        if (!string.IsNullOrEmpty(options.PlayerId)) client.UserId = options.PlayerId;
        client.NickName = options.PlayerName ?? "";
    }

    /// <summary>The region's server the search connects to.</summary>
    public NetServer Server { get; }

    /// <summary>The lobby the search lists and creates rooms in.</summary>
    public string LobbyName { get; }

    /// <summary>The status text passed with each progress report.</summary>
    public string Status { get; private set; } = "";

    /// <summary>Puts the player into a room that matches the filter, creating one when the lobby has none.</summary>
    public Task<MatchmakingResult> Find(string region, MatchmakingFilter filter)
    {
        ArgumentNullException.ThrowIfNull(filter);
        return Run("Game found successfully!", async () =>
        {
            while (true)
            {
                await ProcessTask(() => JoinOrCreateRoom(region, filter.GameMode, filter.Levels, filter.ExpectedPlayers, filter.SandboxFilter,
                    filter.RecentlyStarted));
                // AllowEmptyRoom skips the wait. Otherwise a room where nobody else turned up is
                // given up: the client disconnects and the next round connects and searches
                // afresh. The number of rounds has no limit, so only another player, a failure or
                // cancellation ends the loop.
                if (filter.AllowEmptyRoom || await WaitOtherPlayers()) break;
                await Disconnect();
            }

            return CurrentResult();
        });
    }

    /// <summary>Creates a room from the options and enters it.</summary>
    public Task<MatchmakingResult> Create(string region, MatchmakingCreateOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Run("Game created successfully!", async () =>
        {
            await ProcessTask(() => CreateRoom(region, options.GameMode, options.Levels, options.ExpectedPlayers, options.SandboxFilter,
                options.RoomId, options.GameType, options.SessionId));
            // Read while still in the room, as the name comes from the client's current room.
            return CurrentResult();
        });
    }

    /// <summary>Joins the room named <see cref="MatchmakingJoinOptions.RoomId"/>, then checks private access.</summary>
    public Task Join(MatchmakingJoinOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Run("Game joined successfully!", async () =>
        {
            await ProcessTask(() => JoinRoom(options.RoomId, null));
            // Needs the joined room's properties, so it can only run after entering. Its exception
            // passes through Run, which disconnects and so takes the player out again.
            CheckIsPrivateGame(options);
            // The value only satisfies Run's type parameter; callers see a plain Task.
            return true;
        });
    }

    /// <summary>Rejoins the room named <see cref="MatchmakingJoinOptions.RoomId"/> as the player who dropped from it.</summary>
    public Task Rejoin(MatchmakingJoinOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Run("Game rejoined successfully!", async () =>
        {
            UpdateHandlers("Rejoining room.");
            await ProcessTask(() => RejoinRoom(options.RoomId));
            CheckIsPrivateGame(options);
            UpdateHandlers("Rejoined room.");
            return true;
        });
    }

    /// <summary>
    /// Runs the body of one operation and leaves the client disconnected if it throws. On success
    /// the connection and the room are kept for the caller.
    /// </summary>
    private async Task<T> Run<T>(string successLine, Func<Task<T>> body)
    {
        // Cancel drops the link at once, so a step still waiting for the network (a connect attempt that would wait for
        // its timeout) fails now instead of at the next report point.
        using CancellationTokenRegistration dropOnCancel = _token.Register(() => RoomService.Client.Disconnect());
        T result;
        try
        {
            result = await body();
        }
        catch (Exception e)
        {
            Log.Debug(e);
            await Disconnect();
            // Dropping the link on cancel makes the pending step fail with a connection error.
            // This check replaces that error with the cancellation that caused it.
            _token.ThrowIfCancellationRequested();
            // Rethrows with the stack trace of the first throw. The throw after it is never
            // reached, but the compiler needs it to see that result is assigned on the way out.
            ExceptionDispatchInfo.Capture(e).Throw();
            throw;
        }

        Log.Debug(successLine);
        return result;
    }


    private MatchmakingResult CurrentResult() =>
        new(Server.Location ?? "", RoomService.Client.CurrentRoom?.Name ?? throw new InvalidOperationException("Not in a room after matchmaking."));

    private void UpdateHandlers(string info)
    {
        Status = info;
        UpdateHandlers();
    }

    // The one place cancellation is seen.
    private void UpdateHandlers()
    {
        // Comes before the connection check, so a cancelled search stops even while offline.
        // Progress itself is reported only when connected, since the player count and round trip
        // time come from the live client.
        _token.ThrowIfCancellationRequested();
        RoomClient client = RoomService.Client;
        if (!client.IsConnected) return;
        _handler?.Invoke(Server, client.PlayersOnline, client.RoundTripTime, Status);
    }

    /// <summary>
    /// Connects and runs one room step, starting both over after a pause when the server is at its
    /// user limit. Join refusals and cancellation aren't caught here and go straight up to Run.
    /// </summary>
    private async Task ProcessTask(Func<Task> roomStep)
    {
        int tries = 0;
        while (true)
        {
            // With a limit of 3, tries 0, 1 and 2 run and the fourth pass throws. The throw stands
            // outside the try, so the catch below can't swallow it. Connect counts its own tries
            // and ends with the same cause, which is caught here, so that limit allows up to 3 × 3
            // = 9 calls of ConnectTo.
            if (tries > UserServerLimitAttemtCount - 1) throw new NetConnectionFailedException(DisconnectCause.DisconnectByServerUserLimit);
            tries++;
            try
            {
                UpdateHandlers();
                await Connect();
                UpdateHandlers();
                await roomStep();
                UpdateHandlers();
                return;
            }
            catch (NetConnectionFailedException e) when (e.DisconnectCause == DisconnectCause.DisconnectByServerUserLimit)
            {
                // The pause doesn't watch the token; a cancel during it is noticed at the start of
                // the next try.
                await Engine.Delay(TimeSpan.FromMilliseconds(UserServerLimitDelayTime));
            }
            catch (NetConnectionFailedException e)
            {
                // Other connection failures aren't retried: the client is disconnected and the
                // failure leaves the loop.
                await Disconnect();
                ExceptionDispatchInfo.Capture(e).Throw();
            }
        }
    }

    private Task Connect() => Connect(Server);

    /// <summary>
    /// Repeats only the connection, so a full server at this stage doesn't use up a try of
    /// ProcessTask until these tries are spent.
    /// </summary>
    private async Task Connect(NetServer server)
    {
        int tries = 0;
        while (true)
        {
            if (tries > UserServerLimitAttemtCount - 1) throw new NetConnectionFailedException(DisconnectCause.DisconnectByServerUserLimit);
            tries++;
            try
            {
                await ConnectTo(server);
                return;
            }
            catch (NetConnectionFailedException e) when (e.DisconnectCause == DisconnectCause.DisconnectByServerUserLimit)
            {
                await Engine.Delay(TimeSpan.FromMilliseconds(UserServerLimitDelayTime));
            }
        }
    }

    /// <summary>
    /// Tries the server's host name first and its IP address second. A failure of the second
    /// attempt goes to the caller as it is.
    /// </summary>
    private async Task ConnectTo(NetServer server)
    {
        string version = RoomService.Settings.GameVersion;
        try
        {
            await NetAsync.Connect(server.Dns ?? "", ServerPort, server.AppId ?? "", version);
        }
        catch (NetConnectionFailedException e)
        {
            await NetAsync.Disconnect();
            // A cancel makes the first attempt fail too; without this check the second one would
            // open a connection nobody wants any more.
            _token.ThrowIfCancellationRequested();
            // The user limit is the server's own answer, so another address wouldn't help; the
            // failure goes up to Connect, which pauses and retries.
            if (e.DisconnectCause == DisconnectCause.DisconnectByServerUserLimit) ExceptionDispatchInfo.Capture(e).Throw();
            await NetAsync.Connect(server.Ip ?? "", ServerPort, server.AppId ?? "", version);
        }
    }

    private string GetTypedLobby()
    {
        Log.Debug("Lobby " + LobbyName);
        return LobbyName;
    }

    private async Task JoinOrCreateRoom(string region, GameMode gameMode, LevelDefinition[] levels, string[]? expectedPlayers,
        SandboxFilter sandboxFilter, bool recentlyStarted)
    {
        // The first search admits only rooms up to the last opening state; the second raises the
        // limit to running ones. So a match about to begin is preferred to one in progress.
        bool joined = await JoinRandomRoom(gameMode, levels, GameStateIds.MaxInitStateId, expectedPlayers, sandboxFilter);
        UpdateHandlers();
        if (joined) return;
        // When recentlyStarted is set, running rooms are skipped and a new room is created
        // straight away.
        if (!recentlyStarted)
        {
            joined = await JoinRandomRoom(gameMode, levels, GameStateIds.MaxRunningStateId, expectedPlayers, sandboxFilter);
            UpdateHandlers();
            if (joined) return;
        }

        await CreateRoom(region, gameMode, levels, expectedPlayers, sandboxFilter, null, GameType.Public, 0);
        UpdateHandlers();
    }

    /// <summary>
    /// Returns true once in a usable room and false when the caller should go on to its next
    /// choice. Only join refusals are handled; a lost connection passes up to ProcessTask.
    /// </summary>
    private async Task<bool> JoinRandomRoom(GameMode gameMode, LevelDefinition[] levels, int stateIdLimit, string[]? expectedPlayers,
        SandboxFilter sandboxFilter)
    {
        int tries = 0;
        while (true)
        {
            tries++;
            string filter = GetLobbyFilter(gameMode, levels, stateIdLimit, sandboxFilter).ToString();
            try
            {
                await NetAsync.JoinRandomRoom(null, gameMode.MaxPlayers, GetTypedLobby(), filter, expectedPlayers, isMessageQueueRunning: false);
            }
            catch (NetJoinRoomException e)
            {
                Log.Debug("State is " + RoomService.Client.PeerState);
                Log.Debug(e);
                // Stands before the switch, so every refusal costs this pause, even a plain lack
                // of matches.
                await Engine.Delay(TimeSpan.FromMilliseconds(RetryPause));
                switch ((NetErrorCode)e.Code)
                {
                    case NetErrorCode.NoRandomMatchFound:
                        return false;
                    case NetErrorCode.GameFull:
                    case NetErrorCode.GameDoesNotExist:
                    case NetErrorCode.SlotError:
                    case NetErrorCode.MaxCcuReached:
                        // These refusals can pass, for instance when a room fills up between match
                        // and entry, so the search is repeated. With a limit of 3, the first two
                        // failures continue the while loop and the third gives up.
                        if (tries < JoinAttemtCount) continue;
                        return false;
                    default:
                        // Unexpected codes are logged as errors but still count as no match, so
                        // the caller can go on to create a room.
                        Log.Error(e);
                        return false;
                }
            }

            // Being let in isn't enough: a room without custom properties is hidden and left, and
            // the search reports no match instead of trying again.
            if (IsRoomInvalid())
            {
                await FixInvalidRoom();
                return false;
            }

            return true;
        }
    }

    private static bool IsRoomInvalid() => RoomService.Client.CurrentRoom is not { } room || room.CustomProperties.Count == 0;

    private static async Task FixInvalidRoom()
    {
        RoomClient client = RoomService.Client;
        Room? room = client.CurrentRoom;
        Log.Error("Room " + room?.Name + " is invalid, set IsVisible=false");
        // The random join left the queue stopped; it is switched on before the room is changed and
        // left.
        if (!client.IsMessageQueueRunning) client.IsMessageQueueRunning = true;
        room?.IsVisible = false;
        await Engine.Delay(TimeSpan.FromMilliseconds(RetryPause));
        await NetAsync.LeaveRoom();
    }

    private async Task<bool> WaitOtherPlayers()
    {
        Log.Debug("Waiting other players");
        float start = Time.UnscaledTime;
        // Picks a length between the two bounds: with 10 and 20, a draw of 0.5 gives 15. The
        // spread makes it unlikely that clients waiting alone since the same moment give up
        // together.
        float waitLength = MinEmptyRoomWaitTime + ((MaxEmptyRoomWaitTime - MinEmptyRoomWaitTime) * UniformInclusive());
        while (PlayersInRoom() <= 1 && Time.UnscaledTime - start < waitLength)
        {
            UpdateHandlers();
            await Engine.Delay(TimeSpan.FromMilliseconds(WaitStep));
        }

        // Counted again because the loop may have ended on time just as somebody arrived. Without
        // a room the count is 0, so the wait runs its full length and returns false.
        return PlayersInRoom() > 1;
    }

    private static int PlayersInRoom() => RoomService.Client.CurrentRoom?.PlayerCount ?? 0;

    // 0 and 1 both possible.
    private static float UniformInclusive()
    {
        const int steps = 1 << 20;
        // The upper bound of Next is exclusive, so the draw runs from 0 to 1,048,576. A float
        // holds all these whole numbers exactly, so the highest draw gives exactly 1.
        return Common.CollectionExtensions.rng.Next(steps + 1) / (float)steps;
    }

    private async Task CreateRoom(string region, GameMode gameMode, LevelDefinition[] levels, string[]? expectedPlayers,
        SandboxFilter sandboxFilter, string? roomId, GameType gameType, int sessionId)
    {
        // An empty level list means any level of the mode.
        LevelDefinition level = levels.Length > 0 ? levels.Random()! : LevelUtility.GetRandomLevel(gameMode.Name, Common.CollectionExtensions.rng);
        var options = new RoomOptions
        {
            PublishUserId = true,
            PlayerTtl = PlayerTtl,
            IsVisible = gameType == GameType.Public,
            // The server keeps anyone but the expected users out of a private room; the client checks too.
            OnlyExpectedUsers = gameType == GameType.Private,
            MaxPlayers = gameMode.MaxPlayers,
            CustomProperties = GetCreationProperties(region, gameMode, level, sandboxFilter, gameType, sessionId),
            LobbyProperties = [.. LobbyProperties],
        };
        // The room's name is the id after ConcatGameMode, whereas Join and Rejoin pass their
        // RoomId on unchanged. They therefore need the name CurrentResult returns, not the id
        // given to Create.
        string name = ConcatGameMode(string.IsNullOrEmpty(roomId) ? Guid.NewGuid().ToString() : roomId, gameMode);
        await NetAsync.CreateRoom(name, options, GetTypedLobby(), expectedPlayers);
    }

    private async Task JoinRoom(string roomName, string[]? expectedPlayers)
    {
        UpdateHandlers();
        try
        {
            // The message queue stays stopped after entry, so the caller must start it when ready
            // for the room's messages.
            await NetAsync.JoinRoom(roomName, expectedPlayers, isMessageQueueRunning: false);
        }
        catch (NetJoinRoomException e) when (e.Code == ErrorCode.NotAnExpectedUser)
        {
            throw new PrivateGameException();
        }
    }

    private async Task RejoinRoom(string roomName)
    {
        UpdateHandlers();
        await NetAsync.RejoinRoom(roomName, isMessageQueueRunning: false);
    }

    private void CheckIsPrivateGame(MatchmakingJoinOptions options)
    {
        Room room = RoomService.Client.CurrentRoom ?? throw new InvalidOperationException("Not in a room after the join.");
        // A private room with expected users A and B turns away C, and also a player who gave no
        // id. Rooms of other types pass whatever the id.
        if (room.GetGameType() == GameType.Private && (options.PlayerId is null || !room.ExpectedUsers.Contains(options.PlayerId)))
            throw new PrivateGameException();
    }
}
