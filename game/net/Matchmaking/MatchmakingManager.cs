using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Matchmaking;

using Engine = Tarnwick.Engine.Engine;

/// <summary>The game's matchmaking: takes the local client from "not in a room" to "in a room of the chosen mode" as one
/// <see cref="MatchSearch"/> per operation, and keeps the one current search, so one operation runs at a time, on the
/// main thread. Also the lobby's filter and a created room's properties.</summary>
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

    private static MatchSearch? _current;

    static MatchmakingManager() => Engine.Resetting += () => _current = null;

    /// <summary>A progress report: the region server, players online, round trip in milliseconds and the status text.</summary>
    public delegate void ServerUpdatedHandler(NetServer server, int onlinePlayers, int ping, string info);

    /// <summary>Whether an operation runs, from its set-up to its clean-up.</summary>
    public static bool InProgress => _current is not null;

    /// <summary>Puts the player into a room that matches the filter, creating one when the lobby has none.</summary>
    public static Task<MatchmakingResult> Find(string region, MatchmakingFilter filter, ServerUpdatedHandler? handler, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(region);
        ArgumentNullException.ThrowIfNull(filter);
        return Run(region, filter, handler, token, search => search.Find(region, filter));
    }

    /// <summary>Creates a room from the options and enters it.</summary>
    public static Task<MatchmakingResult> Create(string region, MatchmakingCreateOptions options, ServerUpdatedHandler? handler, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(region);
        ArgumentNullException.ThrowIfNull(options);
        return Run(region, options, handler, token, search => search.Create(region, options));
    }

    /// <summary>Joins the room named <see cref="MatchmakingJoinOptions.RoomId"/>, then checks private access.</summary>
    public static Task Join(string region, MatchmakingJoinOptions options, ServerUpdatedHandler? handler, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(region);
        ArgumentNullException.ThrowIfNull(options);
        return Run(region, options, handler, token, search => search.Join(options));
    }

    /// <summary>Rejoins the room named <see cref="MatchmakingJoinOptions.RoomId"/> as the player who dropped from it.</summary>
    public static Task Rejoin(string region, MatchmakingJoinOptions options, ServerUpdatedHandler? handler, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(region);
        ArgumentNullException.ThrowIfNull(options);
        return Run(region, options, handler, token, search => search.Rejoin(options));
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

    private static Task Run(string region, MatchmakingOptions options, ServerUpdatedHandler? handler, CancellationToken token,
        Func<MatchSearch, Task> operation) =>
        Run(region, options, handler, token, async search =>
        {
            await operation(search);
            return true;
        });

    // The one current search: a second operation while one runs is refused before it changes anything.
    private static async Task<T> Run<T>(string region, MatchmakingOptions options, ServerUpdatedHandler? handler, CancellationToken token,
        Func<MatchSearch, Task<T>> operation)
    {
        if (_current is not null) throw new InvalidOperationException("FindGame already in progress");
        var search = new MatchSearch(region, options, handler, token);
        _current = search;
        try
        {
            return await operation(search);
        }
        finally
        {
            if (ReferenceEquals(_current, search)) _current = null;
        }
    }
}
