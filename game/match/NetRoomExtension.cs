using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.Voting;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Rooms;
using FinalWinTeamRecord = Tarnwick.Brakmoor.Game.FinalWinTeam;
using WinPlayersRecord = Tarnwick.Brakmoor.Game.WinPlayers;
using WinTeamRecord = Tarnwick.Brakmoor.Game.WinTeam;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The keys, types and defaults of the room's custom properties, and the result records in table form.
/// Main thread only; readers read the client's local copy of the room.</summary>
/// <remarks>Most writers put a value into a table the caller sends; <see cref="AddScore(Room, Team, int, Action?)"/> sends
/// itself. A null value reads as absent; a value of another kind fails with an <see cref="InvalidCastException"/>.</remarks>
public static class NetRoomExtension
{
    public const string GameModeProp = "C0";
    public const string LevelNameProp = "C1";
    public const string GameStateProp = "C2";
    public const string SandboxProp = "C3";
    public const string AverageMMRProp = "C4";
    public const string MaxGroupSize = "C5";
    public const string EmptyPlaceCount = "C6";
    public const string RegionProp = "region";
    public const string SessionIdProp = "session_id";
    public const string GameTypeProp = "game_type";
    public const string TimeProp = "Time";
    public const string RoundProp = "Round";
    public const string RoundStartTimeProp = "RoundStartTime";
    public const string NextRoomIdProp = "next_room_id";
    public const string ScoreProp = "Score";
    public const string ConsecutiveLosses = "CoLosses";
    public const string FinalPlayers = "FinalPlayers";
    public const string WinPlayers = "WinPlayers";
    public const string MvpPlayer = "MvpPlayer";
    public const string FinalWinTeam = "FinalWinTeam";
    public const string WinTeam = "WinTeam";
    public const string VoteDataPropA = "vote_data_a";
    public const string VoteDataPropB = "vote_data_b";
    public const string RoundsCountProp = "round_count";
    public const string TeamSwapRequest = "team_swap_req";
    public const string EndMatchRequest = "end_match_req";
    public const string SwappedTeam = "swapped_team";
    public const string MatchInterruptProp = "match_interrupt";
    public const string RankedRoomExternalParametersProp = "RankedRoomExtParam";

    /// <summary>Keys that nothing changes after the room is created.</summary>
    public static readonly string[] StaticProperties = [GameModeProp, SandboxProp];

    /// <summary>Attempts of one <see cref="AddScore(Room, Team, int, Action?)"/> before it gives up with an error line.</summary>
    public const int ScoreUpdateAttempts = 20;

    // Byte keys inside a stored player of "FinalPlayers".
    private const byte NameKey = 255;
    private const byte UserIdKey = 253;

    private static readonly Log Log = Log.Create(typeof(NetRoomExtension));

    public static string GetGameModeName(this Room room) => Required<string>(room, GameModeProp, "GameMode is null");

    public static string GetLevelName(this Room room) => Required<string>(room, LevelNameProp, "LevelName is null");

    public static int GetSessionId(this Room room) => Read(room, SessionIdProp, 0);

    public static string GetRegion(this Room room) => Required<string>(room, RegionProp, "Region is null");

    public static SandboxFilter GetSandboxFilter(this Room room) => (SandboxFilter)Read(room, SandboxProp, (int)SandboxFilter.None);

    public static GameType GetGameType(this Room room) => (GameType)Read(room, GameTypeProp, (int)GameType.Public);

    public static void SetTime(this PropertyTable table, double time) => table[TimeProp] = time;

    public static double GetTime(this Room room) => Required<double>(room, TimeProp, "Time is null: no timed state is current");

    public static void SetRound(this PropertyTable table, int round) => table[RoundProp] = round;

    public static int GetRound(this Room room) => Read(room, RoundProp, 0);

    public static void SetRoundStartTime(this PropertyTable table, double time) => table[RoundStartTimeProp] = time;

    public static bool HasRoundStartTime(this Room room) => room.CustomProperties.TryGetNonNullValue(RoundStartTimeProp, out _);

    public static double GetRoundStartTime(this Room room) =>
        Required<double>(room, RoundStartTimeProp, "RoundStartTime is null: no round is running");

    public static void SetGameStateId(this PropertyTable table, byte stateId) => table[GameStateProp] = stateId;

    public static byte GetGameStateId(this Room room) => Read(room, GameStateProp, (byte)0);

    public static void SetNextRoomId(this PropertyTable table, string roomName) => table[NextRoomIdProp] = roomName;

    public static string GetNextRoomId(this Room room) => Required<string>(room, NextRoomIdProp, "NextRoomName is null");

    /// <summary>The team's name followed by "Score": "TrScore", "CtScore".</summary>
    public static string GetScorePropertyName(Team team) => team + ScoreProp;

    private static string GetLossesPropertyName(Team team) => team + ConsecutiveLosses;

    /// <summary>Puts the team's score key = the room's current score plus 1 (read from the room, not the table).</summary>
    public static void AddScore(this PropertyTable table, Room room, Team team) =>
        table[GetScorePropertyName(team)] = room.GetScore(team) + 1;

    /// <summary>Adds <paramref name="value"/> to the team's score in the room. Several clients may add at once: the
    /// update applies only while the score still holds the value it was computed from, and is computed again from the
    /// server's value when it was refused, so no increment is lost. Once the match's result is decided
    /// (<see cref="FinalWinTeam"/>) no score changes any more: an update that reaches the server after it is refused
    /// and not tried again.</summary>
    /// <param name="room">The room of the score.</param>
    /// <param name="team">The side whose score rises.</param>
    /// <param name="value">The increment.</param>
    /// <param name="applied">Runs once the server applied the increment; never when it was refused for good.</param>
    /// <returns>False when the client is not in the room (nothing is sent).</returns>
    public static bool AddScore(this Room room, Team team, int value, Action? applied = null) => AddScore(room, team, value, applied, ScoreUpdateAttempts);

    private static bool AddScore(Room room, Team team, int value, Action? onApplied, int attemptsLeft)
    {
        ArgumentNullException.ThrowIfNull(room);
        string key = GetScorePropertyName(team);
        int current = room.GetScore(team);
        var changes = new PropertyTable { [key] = current + value };
        var expected = new PropertyTable { [key] = room.CustomProperties.TryGetNonNullValue(key, out _) ? current : null, [FinalWinTeam] = null };
        return room.SetCustomProperties(changes, expected, applied =>
        {
            if (applied) onApplied?.Invoke();
            if (applied || room.FinalWinTeamExists()) return;
            if (attemptsLeft > 1) AddScore(room, team, value, onApplied, attemptsLeft - 1);
            else Log.Error($"{key} + {value} was refused {ScoreUpdateAttempts} times; the increment is lost");
        });
    }

    public static int GetScore(this Room room, Team team) => Read(room, GetScorePropertyName(team), 0);

    /// <summary>Puts the team's losses = current plus 1 and the other team's losses = 0; <see cref="Team.None"/> fails.</summary>
    public static void AddConsecutiveLosses(this PropertyTable table, Room room, Team team)
    {
        Team other = team.GetOtherTeam();
        table[GetLossesPropertyName(team)] = room.GetConsecutiveLosses(team) + 1;
        table[GetLossesPropertyName(other)] = 0;
    }

    public static int GetConsecutiveLosses(this Room room, Team team) => Read(room, GetLossesPropertyName(team), 0);

    /// <summary>The player keys the end-of-match screens read; a final player carries only these, so the update stays small
    /// (an avatar is shown from the one already received, and the local-only keys stay local).</summary>
    public static readonly string[] FinalPlayerKeys =
    [
        NetPlayerGameExtension.TeamPlayerProp, NetPlayerGameExtension.ScoreProp, NetPlayerGameExtension.KillsProp,
        NetPlayerGameExtension.AssistsProp, NetPlayerGameExtension.DeathProp, NetPlayerGameExtension.MvpProp,
        NetPlayerGameExtension.PingProp, NetPlayerGameExtension.BadgeIdProp, NetPlayerGameExtension.UidProp,
        NetPlayerGameExtension.IsBotProp, NetPlayerGameExtension.MatchTeamProp,
    ];

    /// <summary>Puts a snapshot of each player's <see cref="FinalPlayerKeys"/>, name and user id under its actor number.</summary>
    public static void SetFinalPlayers(this PropertyTable table, IEnumerable<RoomPlayer> players)
    {
        var final = new PropertyTable();
        foreach (RoomPlayer player in players)
        {
            var copy = new PropertyTable();
            foreach (string key in FinalPlayerKeys)
                if (player.CustomProperties.TryGetNonNullValue(key, out object? value)) copy[key] = value;
            copy[NameKey] = player.NickName;
            copy[UserIdKey] = player.UserId ?? "";
            final[player.ActorNumber] = copy;
        }

        table[FinalPlayers] = final;
    }

    /// <summary>Detached players rebuilt from "FinalPlayers", so players who left are still readable.</summary>
    public static RoomPlayer[] GetFinalPlayers(this Room room)
    {
        PropertyTable final = Required<PropertyTable>(room, FinalPlayers, "Can't retrive final players, is empty");
        int localActor = room.Players.FirstOrDefault(p => p.IsLocal)?.ActorNumber ?? 0;
        var players = new List<RoomPlayer>();
        foreach (var (key, value) in final)
        {
            int actor = key is int number ? number : throw new InvalidCastException($"{FinalPlayers} key '{key}' is not an actor number.");
            PropertyTable stored = (value as PropertyTable)?.Clone()
                ?? throw new InvalidCastException($"{FinalPlayers} entry {actor} is not a property table.");
            string name = NetPlayerExtensions.GetValue(stored, NameKey, "");
            string userId = NetPlayerExtensions.GetValue(stored, UserIdKey, "");
            stored.Remove(NameKey);
            stored.Remove(UserIdKey);
            players.Add(RoomPlayer.Detached(actor, name, userId, actor == localActor, stored));
        }

        return [.. players];
    }

    /// <summary>The room's current players whose "match_team" is <paramref name="team"/>, in the room's order.</summary>
    public static RoomPlayer[] GetMatchTeamPlayers(this Room room, MatchTeamEnum team) =>
        [.. room.Players.Where(p => p.GetMatchTeam() == team)];

    public static void SetWinPlayers(this PropertyTable table, WinPlayersRecord winPlayers)
    {
        ArgumentNullException.ThrowIfNull(winPlayers);
        table[WinPlayers] = winPlayers.GetAsArray().Select(p => p.ActorNumber).ToArray();
    }

    /// <summary>The podium, its places taken from "FinalPlayers" (players who left included).</summary>
    public static WinPlayersRecord GetWinPlayers(this Room room)
    {
        int[] actors = Required<int[]>(room, WinPlayers, "Can't retrive WinPlayers, is empty");
        RoomPlayer[] final = room.GetFinalPlayers();
        RoomPlayer[] places = [.. actors.Select(actor => final.FirstOrDefault(p => p.ActorNumber == actor)
            ?? throw new InvalidOperationException($"{WinPlayers} names actor {actor}, who is not in {FinalPlayers}"))];
        return new WinPlayersRecord(places);
    }

    /// <summary>Puts the player's actor number; no player puts null, which removes the key when sent.</summary>
    public static void SetMvpPlayer(this PropertyTable table, RoomPlayer? player) => table[MvpPlayer] = player?.ActorNumber;

    /// <summary>The room's current player with the stored actor number; null when absent or that player has left.</summary>
    public static RoomPlayer? GetMvpPlayer(this Room room) =>
        room.CustomProperties.TryGetNonNullValue(MvpPlayer, out _) ? room.GetPlayer(Read(room, MvpPlayer, 0)) : null;

    public static void SetRoundsCount(this PropertyTable table, int count) => table[RoundsCountProp] = count;

    public static int GetRoundsCount(this Room room) => Read(room, RoundsCountProp, -1);

    public static void SetFinalWinTeam(this PropertyTable table, FinalWinTeamRecord result)
    {
        ArgumentNullException.ThrowIfNull(result);
        table[FinalWinTeam] = new PropertyTable { ["isDraw"] = result.IsDraw, ["isGiveUp"] = result.IsGiveUp, ["team"] = (byte)result.Team };
    }

    public static FinalWinTeamRecord GetFinalWinTeam(this Room room)
    {
        PropertyTable stored = Required<PropertyTable>(room, FinalWinTeam, "Can't retrive FinalWinTeam, is empty");
        return new FinalWinTeamRecord(Entry<bool>(stored, FinalWinTeam, "isDraw"), Entry<bool>(stored, FinalWinTeam, "isGiveUp"),
            (Team)Entry<byte>(stored, FinalWinTeam, "team"));
    }

    public static bool FinalWinTeamExists(this Room room) => room.CustomProperties.TryGetNonNullValue(FinalWinTeam, out _);

    public static void SetWinTeam(this PropertyTable table, WinTeamRecord result)
    {
        ArgumentNullException.ThrowIfNull(result);
        table[WinTeam] = new PropertyTable
        {
            ["team"] = (byte)result.Team,
            ["mvpPlayer"] = result.MvpPlayer?.ActorNumber ?? 0,
            ["mvpPlayerId"] = result.MvpPlayer?.UserId ?? "",
            ["mvpCode"] = result.MvpCode,
        };
    }

    /// <summary>The round result; its best player is resolved among the room's current players (none when gone).</summary>
    public static WinTeamRecord GetWinTeam(this Room room)
    {
        PropertyTable stored = Required<PropertyTable>(room, WinTeam, "Can't retrive WinTeam, is empty");
        int mvp = Entry<int>(stored, WinTeam, "mvpPlayer");
        return new WinTeamRecord((Team)Entry<byte>(stored, WinTeam, "team"), mvp == 0 ? null : room.GetPlayer(mvp),
            Entry<byte>(stored, WinTeam, "mvpCode"));
    }

    public static void SetServerRequest(this PropertyTable table, string key, ServerRequestEnum request) => table[key] = (byte)request;

    public static ServerRequestEnum GetServerRequestState(this Room room, string key) => (ServerRequestEnum)Read(room, key, (byte)ServerRequestEnum.None);

    public static bool IsTeamSwapped(this Room room) => Read(room, SwappedTeam, false);

    /// <summary>The vote of the match team ("vote_data_a" for <see cref="MatchTeamEnum.A"/>, "vote_data_b" for any
    /// other); null when no vote runs or the table is refused.</summary>
    public static VoteData? GetVoteData(this Room room, MatchTeamEnum team) => TryGetVoteData(room, team, out VoteData? vote, out _) ? vote : null;

    /// <summary>As <see cref="GetVoteData"/>, with the reason when the table is there but refused (a table of another
    /// kind under the key counts as refused too).</summary>
    public static bool TryGetVoteData(this Room room, MatchTeamEnum team, out VoteData? vote, out string? error)
    {
        ArgumentNullException.ThrowIfNull(room);
        string key = team == MatchTeamEnum.A ? VoteDataPropA : VoteDataPropB;
        vote = null;
        error = null;
        if (!room.CustomProperties.TryGetNonNullValue(key, out object? value)) return false;
        if (value is not PropertyTable table)
        {
            error = $"{key} is not a table.";
            return false;
        }
        if (VoteData.TryRead(table, out vote, out error)) return true;
        error = key + ": " + error;
        return false;
    }

    private static T Read<T>(Room room, string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(room);
        return NetPlayerExtensions.GetValue(room.CustomProperties, key, defaultValue);
    }

    private static T Required<T>(Room room, string key, string missing)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (!room.CustomProperties.TryGetNonNullValue(key, out _)) throw new InvalidOperationException(missing);
        return NetPlayerExtensions.GetValue<T>(room.CustomProperties, key, default!);
    }

    private static T Entry<T>(PropertyTable table, string record, string key) =>
        table[key] is T value ? value : throw new InvalidCastException($"{record} entry '{key}' is missing or not a {typeof(T).Name}.");
}
