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

namespace Tarnwick.Brakmoor.Matchmaking;

using Engine = Tarnwick.Engine.Engine;

/// <summary>Takes the local client from "not in a room" to "in a room of the chosen mode": connects to the region's
/// server, searches its lobby for a room in its opening states and then for a running one, creates a room when
/// neither search finds one, and when asked waits for another player. One operation runs at a time, on the main
/// thread; a failed operation has disconnected the client before its exception reaches the caller.</summary>
public static class MatchmakingManager
{
    public const float MinEmptyRoomWaitTime = 3.0f;
    public const float MaxEmptyRoomWaitTime = 9.0f;
    public const int JoinAttemtCount = 3;
    public const int UserServerLimitAttemtCount = 10;
    public const int UserServerLimitDelayTime = 2000;
    public const int PlayerTtl = 25000;
    public const float ReconnectDuration = 20.0f;
    public const int SandboxTimeInGame = 7200;

    /// <summary>The room service port passed when connecting.</summary>
    public const int ServerPort = 5055;

    /// <summary>Milliseconds after a refused join request, and before leaving a room without properties.</summary>
    public const int RetryPause = 2000;

    /// <summary>Milliseconds between the checks while waiting for other players.</summary>
    public const int WaitStep = 500;

    /// <summary>The lobby-listed room properties, in order.</summary>
    public static readonly string[] LobbyProperties =
        [NetRoomExtension.GameModeProp, NetRoomExtension.LevelNameProp, NetRoomExtension.GameStateProp, NetRoomExtension.SandboxProp];

    private static readonly Log Log = Log.Create(typeof(MatchmakingManager));

    private static string? _lobbyName;
    private static CancellationToken _cancellationToken;
    private static NetServer? _netServer;
    private static ServerUpdatedHandler? _serverUpdatedHandler;
    private static string _updateHandlerInfo = "";

    static MatchmakingManager() => Engine.Resetting += () =>
    {
        Clear();
        _updateHandlerInfo = "";
    };

    /// <summary>A progress report: the region server, players online, round trip in milliseconds and the status text.</summary>
    public delegate void ServerUpdatedHandler(NetServer server, int onlinePlayers, int ping, string info);

    /// <summary>Whether an operation runs, from its set-up to its clean-up.</summary>
    public static bool InProgress { get; private set; }

    /// <summary>Puts the player into a room that matches the filter, creating one when the lobby has none.</summary>
    public static Task<MatchmakingResult> Find(string region, MatchmakingFilter filter, ServerUpdatedHandler? handler, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(region);
        ArgumentNullException.ThrowIfNull(filter);
        return Run(region, filter, handler, token, "Game found successfully!", async () =>
        {
            while (true)
            {
                await ProcessTask(() => JoinOrCreateRoom(region, filter.GameMode, filter.Levels, filter.ExpectedPlayers, filter.SandboxFilter,
                    filter.RecentlyStarted));
                if (filter.AllowEmptyRoom || await WaitOtherPlayers()) break;
                await Disconnect();
            }

            return CurrentResult();
        });
    }

    /// <summary>Creates a room from the options and enters it.</summary>
    public static Task<MatchmakingResult> Create(string region, MatchmakingCreateOptions options, ServerUpdatedHandler? handler, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(region);
        ArgumentNullException.ThrowIfNull(options);
        return Run(region, options, handler, token, "Game created successfully!", async () =>
        {
            await ProcessTask(() => CreateRoom(region, options.GameMode, options.Levels, options.ExpectedPlayers, options.SandboxFilter,
                options.RoomId, options.GameType, options.SessionId));
            return CurrentResult();
        });
    }

    /// <summary>Joins the room named <see cref="MatchmakingJoinOptions.RoomId"/>, then checks private access.</summary>
    public static Task Join(string region, MatchmakingJoinOptions options, ServerUpdatedHandler? handler, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(region);
        ArgumentNullException.ThrowIfNull(options);
        return Run(region, options, handler, token, "Game joined successfully!", async () =>
        {
            await ProcessTask(() => JoinRoom(options.RoomId, null));
            CheckIsPrivateGame(options);
            return true;
        });
    }

    /// <summary>Rejoins the room named <see cref="MatchmakingJoinOptions.RoomId"/> as the player who dropped from it.</summary>
    public static Task Rejoin(string region, MatchmakingJoinOptions options, ServerUpdatedHandler? handler, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(region);
        ArgumentNullException.ThrowIfNull(options);
        return Run(region, options, handler, token, "Game rejoined successfully!", async () =>
        {
            UpdateHandlers("Rejoining room.");
            await ProcessTask(() => RejoinRoom(options.RoomId));
            CheckIsPrivateGame(options);
            UpdateHandlers("Rejoined room.");
            return true;
        });
    }

    public static Task Disconnect() => NetAsync.Disconnect();

    /// <summary>The mode's asset name, "_", then <paramref name="roomName"/>.</summary>
    public static string ConcatGameMode(string roomName, GameMode gameMode)
    {
        ArgumentNullException.ThrowIfNull(gameMode);
        return gameMode.Name + "_" + roomName;
    }

    /// <summary>Newcomers below <see cref="SandboxTimeInGame"/> seconds played; everyone else, NaN included, is experienced.</summary>
    public static SandboxFilter GetSandboxFilter(float timeInGame) => timeInGame < SandboxTimeInGame ? SandboxFilter.True : SandboxFilter.False;

    public static void FindRankedGame()
    {
    }

    /// <summary>The lobby filter of one search pass: the mode, the highest state id, the levels and the bucket, as
    /// typed terms with quoted values, so no name can change the filter's shape.</summary>
    public static LobbyFilter GetLobbyFilter(GameMode gameMode, LevelDefinition[] levels, int stateIdLimit, SandboxFilter sandboxFilter)
    {
        ArgumentNullException.ThrowIfNull(gameMode);
        ArgumentNullException.ThrowIfNull(levels);
        LobbyFilter filter = LobbyFilter.Equal(NetRoomExtension.GameModeProp, gameMode.Name)
            .And(LobbyFilter.AtMost(NetRoomExtension.GameStateProp, stateIdLimit));
        if (levels.Length > 0)
            filter = filter.And(LobbyFilter.In(NetRoomExtension.LevelNameProp, [.. levels.Select(l => l.Name)]));
        if (sandboxFilter != SandboxFilter.None)
            filter = filter.And(LobbyFilter.Equal(NetRoomExtension.SandboxProp, (int)sandboxFilter));
        return filter;
    }

    /// <summary>The creation properties of a room, in the order they are added.</summary>
    public static PropertyTable GetCreationProperties(string region, GameMode gameMode, LevelDefinition level, SandboxFilter sandboxFilter,
        GameType gameType, int sessionId)
    {
        ArgumentNullException.ThrowIfNull(gameMode);
        ArgumentNullException.ThrowIfNull(level);
        return new PropertyTable
        {
            [NetRoomExtension.GameModeProp] = gameMode.Name,
            [NetRoomExtension.LevelNameProp] = level.Name,
            [NetRoomExtension.GameStateProp] = GameStateIds.None,
            [NetRoomExtension.SandboxProp] = (int)sandboxFilter,
            [NetRoomExtension.RegionProp] = region,
            [NetRoomExtension.GameTypeProp] = (int)gameType,
            [NetRoomExtension.SessionIdProp] = sessionId,
        };
    }

    private static async Task<T> Run<T>(string region, MatchmakingOptions options, ServerUpdatedHandler? handler, CancellationToken token,
        string successLine, Func<Task<T>> body)
    {
        Setup(region, options, handler, token);
        // Cancel drops the link at once, so a step still waiting for the network (a connect attempt that would wait for
        // its timeout) fails now instead of at the next report point.
        using CancellationTokenRegistration dropOnCancel = token.Register(() => RoomService.Client.Disconnect());
        try
        {
            T result;
            try
            {
                result = await body();
            }
            catch (Exception e)
            {
                Log.Debug(e);
                await Disconnect();
                token.ThrowIfCancellationRequested();
                ExceptionDispatchInfo.Capture(e).Throw();
                throw;
            }

            Log.Debug(successLine);
            return result;
        }
        finally
        {
            Clear();
        }
    }

    private static void Setup(string region, MatchmakingOptions options, ServerUpdatedHandler? handler, CancellationToken token)
    {
        if (InProgress) throw new InvalidOperationException("FindGame already in progress");
        _cancellationToken = token;
        _serverUpdatedHandler = handler;
        _lobbyName = string.IsNullOrEmpty(options.LobbyName) ? RoomService.Settings.GameVersion : options.LobbyName;
        _netServer = Regions.GetRegion(region);
        Log.Debug("Selected region " + _netServer.Location);
        InProgress = true;
        RoomClient client = RoomService.Client;
        if (!string.IsNullOrEmpty(options.PlayerId)) client.UserId = options.PlayerId;
        client.NickName = options.PlayerName ?? "";
    }

    private static void Clear()
    {
        InProgress = false;
        _cancellationToken = CancellationToken.None;
        _netServer = null;
        _serverUpdatedHandler = null;
        _lobbyName = null;
    }

    private static MatchmakingResult CurrentResult() =>
        new(_netServer!.Location ?? "", RoomService.Client.CurrentRoom?.Name ?? throw new InvalidOperationException("Not in a room after matchmaking."));

    private static void UpdateHandlers(string info)
    {
        _updateHandlerInfo = info;
        UpdateHandlers();
    }

    // The one place cancellation is seen.
    private static void UpdateHandlers()
    {
        _cancellationToken.ThrowIfCancellationRequested();
        RoomClient client = RoomService.Client;
        if (!client.IsConnected) return;
        _serverUpdatedHandler?.Invoke(_netServer!, client.PlayersOnline, client.RoundTripTime, _updateHandlerInfo);
    }

    private static async Task ProcessTask(Func<Task> roomStep)
    {
        int tries = 0;
        while (true)
        {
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
                await Engine.Delay(TimeSpan.FromMilliseconds(UserServerLimitDelayTime));
            }
            catch (NetConnectionFailedException e)
            {
                await Disconnect();
                ExceptionDispatchInfo.Capture(e).Throw();
            }
        }
    }

    private static Task Connect() => Connect(_netServer!);

    private static async Task Connect(NetServer server)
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

    private static async Task ConnectTo(NetServer server)
    {
        string version = RoomService.Settings.GameVersion;
        try
        {
            await NetAsync.Connect(server.Dns ?? "", ServerPort, server.AppId ?? "", version);
        }
        catch (NetConnectionFailedException e)
        {
            await NetAsync.Disconnect();
            _cancellationToken.ThrowIfCancellationRequested();
            if (e.DisconnectCause == DisconnectCause.DisconnectByServerUserLimit) ExceptionDispatchInfo.Capture(e).Throw();
            await NetAsync.Connect(server.Ip ?? "", ServerPort, server.AppId ?? "", version);
        }
    }

    private static string GetTypedLobby()
    {
        Log.Debug("Lobby " + _lobbyName);
        return _lobbyName!;
    }

    private static async Task JoinOrCreateRoom(string region, GameMode gameMode, LevelDefinition[] levels, string[]? expectedPlayers,
        SandboxFilter sandboxFilter, bool recentlyStarted)
    {
        bool joined = await JoinRandomRoom(gameMode, levels, GameStateIds.MaxInitStateId, expectedPlayers, sandboxFilter);
        UpdateHandlers();
        if (joined) return;
        if (!recentlyStarted)
        {
            joined = await JoinRandomRoom(gameMode, levels, GameStateIds.MaxRunningStateId, expectedPlayers, sandboxFilter);
            UpdateHandlers();
            if (joined) return;
        }

        await CreateRoom(region, gameMode, levels, expectedPlayers, sandboxFilter, null, GameType.Public, 0);
        UpdateHandlers();
    }

    private static async Task<bool> JoinRandomRoom(GameMode gameMode, LevelDefinition[] levels, int stateIdLimit, string[]? expectedPlayers,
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
                await Engine.Delay(TimeSpan.FromMilliseconds(RetryPause));
                switch ((NetErrorCode)e.Code)
                {
                    case NetErrorCode.NoRandomMatchFound:
                        return false;
                    case NetErrorCode.GameFull:
                    case NetErrorCode.GameDoesNotExist:
                    case NetErrorCode.SlotError:
                    case NetErrorCode.MaxCcuReached:
                        if (tries < JoinAttemtCount) continue;
                        return false;
                    default:
                        Log.Error(e);
                        return false;
                }
            }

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
        if (!client.IsMessageQueueRunning) client.IsMessageQueueRunning = true;
        room?.IsVisible = false;
        await Engine.Delay(TimeSpan.FromMilliseconds(RetryPause));
        await NetAsync.LeaveRoom();
    }

    private static async Task<bool> WaitOtherPlayers()
    {
        Log.Debug("Waiting other players");
        float start = Time.UnscaledTime;
        float waitLength = MinEmptyRoomWaitTime + ((MaxEmptyRoomWaitTime - MinEmptyRoomWaitTime) * UniformInclusive());
        while (PlayersInRoom() <= 1 && Time.UnscaledTime - start < waitLength)
        {
            UpdateHandlers();
            await Engine.Delay(TimeSpan.FromMilliseconds(WaitStep));
        }

        return PlayersInRoom() > 1;
    }

    private static int PlayersInRoom() => RoomService.Client.CurrentRoom?.PlayerCount ?? 0;

    // 0 and 1 both possible.
    private static float UniformInclusive()
    {
        const int steps = 1 << 20;
        return Common.CollectionExtensions.rng.Next(steps + 1) / (float)steps;
    }

    private static async Task CreateRoom(string region, GameMode gameMode, LevelDefinition[] levels, string[]? expectedPlayers,
        SandboxFilter sandboxFilter, string? roomId, GameType gameType, int sessionId)
    {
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
        string name = ConcatGameMode(string.IsNullOrEmpty(roomId) ? Guid.NewGuid().ToString() : roomId, gameMode);
        await NetAsync.CreateRoom(name, options, GetTypedLobby(), expectedPlayers);
    }

    private static async Task JoinRoom(string roomName, string[]? expectedPlayers)
    {
        UpdateHandlers();
        try
        {
            await NetAsync.JoinRoom(roomName, expectedPlayers, isMessageQueueRunning: false);
        }
        catch (NetJoinRoomException e) when (e.Code == ErrorCode.NotAnExpectedUser)
        {
            throw new PrivateGameException();
        }
    }

    private static async Task RejoinRoom(string roomName)
    {
        UpdateHandlers();
        await NetAsync.RejoinRoom(roomName, isMessageQueueRunning: false);
    }

    private static void CheckIsPrivateGame(MatchmakingJoinOptions options)
    {
        Room room = RoomService.Client.CurrentRoom ?? throw new InvalidOperationException("Not in a room after the join.");
        if (room.GetGameType() == GameType.Private && (options.PlayerId is null || !room.ExpectedUsers.Contains(options.PlayerId)))
            throw new PrivateGameException();
    }
}
