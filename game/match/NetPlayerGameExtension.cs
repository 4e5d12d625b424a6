using System.Collections;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.Voting;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The keys, types and defaults of the players' custom properties, their accessors, the team queries over
/// player arrays, the ping publisher and the local damage log. Main thread only.</summary>
/// <remarks>Writers send a one-key update with the absolute value computed from the local copy, which changes at once,
/// so several adds in one frame accumulate. Every reader treats a null value as absent; a value of another kind fails
/// with an <see cref="InvalidCastException"/>.</remarks>
public static class NetPlayerGameExtension
{
    public const string TeamPlayerProp = "team";
    public const string PingProp = "ping";
    public const string MoneyProp = "money";
    public const string KillsProp = "kills";
    public const string RoundKillsProp = "round_kills";
    public const string AssistsProp = "assists";
    public const string RoundAssistsProp = "round_assists";
    public const string MvpProp = "mvp";
    public const string DeathProp = "death";
    public const string ScoreProp = "score";
    public const string AvatarProp = "avatar";
    public const string BadgeIdProp = "badgeId";
    public const string UidProp = "uid";
    public const string IsBotProp = "bot";
    public const string IsFromLobbyProp = "from_lobby";
    public const string RestorationRequestState = "restore_request";
    public const string VoteRequestProp = "vote_request";
    public const string MatchTeamProp = "match_team";
    public const string CurrentRank = "current_rank";
    public const string MmrProp = "mmr";
    public const string TargetMmrProp = "target_mmr";
    public const string ConfirmsParticipation = "conf_particip";
    public const string DisconnectCause = "disconnect_cause";
    public const string RestoredDataProp = "restored_data";
    public const string ResultRankProp = "result_rank";
    public const string RankedParamProp = "rank_data";
    public const string DroppedReward = "dropped_reward";
    public const string RankedRoomExternalParametersProp = "RankedRoomExtParam";

    /// <summary>Local only: shooter actor number to the damage dealt to this player since its last spawn.</summary>
    public const string HitsProp = "hits_logs";

    /// <summary>Seconds between two "ping" updates.</summary>
    public const float UpdateInterval = 5.0f;

    // --- writers: one-key updates sent at once ---

    /// <summary>Sends "team" only when it differs from the player's current team.</summary>
    public static void SetTeam(this RoomPlayer player, Team team)
    {
        if (player.GetTeam() != team) Send(player, TeamPlayerProp, (byte)team);
    }

    public static void SetRestorationState(this RoomPlayer player, RestorationRequestEnum state) => Send(player, RestorationRequestState, (byte)state);

    public static void SetMoney(this RoomPlayer player, int money) => Send(player, MoneyProp, money);

    public static void AddMoney(this RoomPlayer player, int amount) => Send(player, MoneyProp, player.GetMoney() + amount);

    public static void AddScore(this RoomPlayer player, int amount) => Send(player, ScoreProp, player.GetScore() + amount);

    public static void ResetScore(this RoomPlayer player) => Send(player, ScoreProp, 0);

    public static void AddMvp(this RoomPlayer player) => Send(player, MvpProp, player.GetMvp() + 1);

    public static void AddKill(this RoomPlayer player) => Send(player, KillsProp, player.GetKills() + 1);

    public static void ResetKills(this RoomPlayer player) => Send(player, KillsProp, 0);

    public static void AddRoundKills(this RoomPlayer player) => Send(player, RoundKillsProp, player.GetRoundKills() + 1);

    public static void ResetRoundKills(this RoomPlayer player) => Send(player, RoundKillsProp, 0);

    public static void AddAssist(this RoomPlayer player) => Send(player, AssistsProp, player.GetAssists() + 1);

    public static void ResetAssists(this RoomPlayer player) => Send(player, AssistsProp, 0);

    public static void AddRoundAssist(this RoomPlayer player) => Send(player, RoundAssistsProp, player.GetRoundAssists() + 1);

    public static void ResetRoundAssists(this RoomPlayer player) => Send(player, RoundAssistsProp, 0);

    public static void AddDeath(this RoomPlayer player) => Send(player, DeathProp, player.GetDeath() + 1);

    public static void ResetDeath(this RoomPlayer player) => Send(player, DeathProp, 0);

    public static void SetAvatar(this RoomPlayer player, byte[] avatar) => Send(player, AvatarProp, avatar);

    public static void SetMmr(this RoomPlayer player, int mmr) => Send(player, MmrProp, mmr);

    public static void SetTargetMmr(this RoomPlayer player, int mmr) => Send(player, TargetMmrProp, mmr);

    public static void SetDisconnectCause(this RoomPlayer player, byte cause) => Send(player, DisconnectCause, cause);

    public static void ConfirmParticipation(this RoomPlayer player, bool confirmed) => Send(player, ConfirmsParticipation, confirmed);

    public static void SetIsBot(this RoomPlayer player, bool isBot) => Send(player, IsBotProp, isBot);

    public static void SetBadgeId(this RoomPlayer player, InventoryId badge) => Send(player, BadgeIdProp, (int)badge);

    public static void SetUid(this RoomPlayer player, string uid) => Send(player, UidProp, uid);

    public static void SetIsFromLobby(this RoomPlayer player, bool fromLobby) => Send(player, IsFromLobbyProp, fromLobby);

    public static void SetVoteRequest(this RoomPlayer player, VoteRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Send(player, VoteRequestProp, request.GetHashed());
    }

    // --- readers ---

    public static Team GetTeam(this RoomPlayer player) => (Team)player.GetProperty(TeamPlayerProp, (byte)Team.None);

    public static int GetPing(this RoomPlayer player) => player.GetProperty(PingProp, 0);

    public static int GetMoney(this RoomPlayer player) => player.GetProperty(MoneyProp, 0);

    public static int GetScore(this RoomPlayer player) => player.GetProperty(ScoreProp, 0);

    public static int GetMvp(this RoomPlayer player) => player.GetProperty(MvpProp, 0);

    public static int GetKills(this RoomPlayer player) => player.GetProperty(KillsProp, 0);

    public static int GetRoundKills(this RoomPlayer player) => player.GetProperty(RoundKillsProp, 0);

    public static int GetAssists(this RoomPlayer player) => player.GetProperty(AssistsProp, 0);

    public static int GetRoundAssists(this RoomPlayer player) => player.GetProperty(RoundAssistsProp, 0);

    public static int GetDeath(this RoomPlayer player) => player.GetProperty(DeathProp, 0);

    public static int GetMmr(this RoomPlayer player) => player.GetProperty(MmrProp, 0);

    public static int GetTargetMmr(this RoomPlayer player) => player.GetProperty(TargetMmrProp, 0);

    public static int GetCurrentRank(this RoomPlayer player) => player.GetProperty(CurrentRank, -1);

    /// <summary>The player's last vote request or ballot; null when it has none or its table is refused.</summary>
    public static VoteRequest? GetVoteRequest(this RoomPlayer player) =>
        player.CustomProperties[VoteRequestProp] is PropertyTable table && VoteRequest.TryRead(table, out VoteRequest? request, out _) ? request : null;

    public static MatchTeamEnum GetMatchTeam(this RoomPlayer player) => (MatchTeamEnum)player.GetProperty(MatchTeamProp, (byte)MatchTeamEnum.None);

    public static RestorationRequestEnum GetRestorationState(this RoomPlayer player) =>
        (RestorationRequestEnum)player.GetProperty(RestorationRequestState, (byte)RestorationRequestEnum.NotStated);

    public static byte[]? GetAvatar(this RoomPlayer player) => player.GetProperty<byte[]?>(AvatarProp, null);

    public static InventoryId GetBadgetId(this RoomPlayer player) => (InventoryId)player.GetProperty(BadgeIdProp, (int)InventoryId.None);

    public static bool HasBadgeId(this RoomPlayer player) => player.GetBadgetId() != InventoryId.None;

    public static string GetUid(this RoomPlayer player) => player.GetProperty(UidProp, "");

    public static bool IsBot(this RoomPlayer player) => player.GetProperty(IsBotProp, false);

    public static bool IsNotBot(this RoomPlayer player) => !player.IsBot();

    public static bool IsFromLobby(this RoomPlayer player) => player.GetProperty(IsFromLobbyProp, false);

    public static bool IsDataRestored(this RoomPlayer player) => player.GetProperty(RestoredDataProp, false);

    public static bool HasConfirmedParticipation(this RoomPlayer player) => player.GetProperty(ConfirmsParticipation, false);

    // --- team queries; results keep the input order ---

    public static RoomPlayer[] GetByTeam(this IEnumerable<RoomPlayer> players, Team team, bool excludeCurrentPlayer) =>
        [.. players.Where(p => p.GetTeam() == team && !(excludeCurrentPlayer && p.IsLocal))];

    public static RoomPlayer[] GetWithTeam(this IEnumerable<RoomPlayer> players) => [.. players.Where(p => p.GetTeam() != Team.None)];

    /// <summary>True when no player of the team is alive, also for a team without players.</summary>
    public static bool IsAllDead(this IEnumerable<RoomPlayer> players, Team team) =>
        players.Where(p => p.GetTeam() == team).All(p => p.IsDead());

    public static int GetCtPlayersCount(this IEnumerable<RoomPlayer> players) => players.Count(p => p.GetTeam() == Team.Ct);

    public static int GetTrPlayersCount(this IEnumerable<RoomPlayer> players) => players.Count(p => p.GetTeam() == Team.Tr);

    /// <summary>Best first by <see cref="PlayerByScoreComparer"/>; equal players keep their input order.</summary>
    public static RoomPlayer[] OrderByScore(this IEnumerable<RoomPlayer> players) => players.OrderByRank(new PlayerByScoreComparer());

    /// <summary>Best first by <paramref name="comparer"/> (a greater player ranks higher); equal players keep their input order.</summary>
    public static RoomPlayer[] OrderByRank(this IEnumerable<RoomPlayer> players, IComparer<RoomPlayer> comparer) =>
        [.. players.OrderByDescending(p => p, comparer)];

    // --- ping ---

    /// <summary>Publishes the local player's round-trip time every <see cref="UpdateInterval"/> seconds, for as long as
    /// the host of the routine lives.</summary>
    public static IEnumerator UpdatePing(RoomClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        // One table for every update, its value replaced only when the time changed: a steady ping is sent without a
        // new table or box (the room client does not keep the table it is handed).
        var update = new PropertyTable { [PingProp] = 0 };
        var wait = new WaitSeconds(UpdateInterval);
        while (true)
        {
            if (!client.IsConnectedAndReady) yield return wait;
            // Not in a room (yet, or any more): nothing to write; the routine must not fault and end.
            if (client.LocalPlayer is { } me && client.InRoom)
            {
                if ((int)update[PingProp]! != client.RoundTripTime) update[PingProp] = client.RoundTripTime;
                me.SetCustomProperties(update);
            }
            yield return wait;
        }
    }

    // --- damage log ("hits_logs"), kept in the local copy only ---

    /// <summary>The player's log, created empty in the local copy when absent.</summary>
    public static PropertyTable GetTakenDamages(this RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.CustomProperties[HitsProp] is PropertyTable log) return log;
        player.CustomProperties[HitsProp] = new PropertyTable();
        return (PropertyTable)player.CustomProperties[HitsProp]!;
    }

    public static void AddTakenDamage(this RoomPlayer victim, RoomPlayer shooter, int damage)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        PropertyTable log = victim.GetTakenDamages();
        log[shooter.ActorNumber] = NetPlayerExtensions.GetValue(log, shooter.ActorNumber, 0) + damage;
    }

    public static int GetTakenDamage(this RoomPlayer victim, RoomPlayer shooter) =>
        NetPlayerExtensions.GetValue(victim.GetTakenDamages(), shooter.ActorNumber, 0);

    /// <summary>The player, other than the killer, who dealt at least <paramref name="minDamage"/> and the least damage
    /// of those (on equal damage the one logged first); null when none did or that player left the room.</summary>
    public static RoomPlayer? GetAssistsPlayer(this RoomPlayer victim, RoomPlayer killer, int minDamage, Room room)
    {
        ArgumentNullException.ThrowIfNull(killer);
        ArgumentNullException.ThrowIfNull(room);
        (int Actor, int Damage)? best = null;
        foreach (var (key, value) in victim.GetTakenDamages())
        {
            if (key is not int actor || value is not int damage || actor == killer.ActorNumber || damage < minDamage) continue;
            if (best is null || damage < best.Value.Damage) best = (actor, damage);
        }

        return best is { } chosen ? room.GetPlayer(chosen.Actor) : null;
    }

    public static void ClearHitLogs(this RoomPlayer player) => player.CustomProperties[HitsProp] = new PropertyTable();

    private static void Send(RoomPlayer player, string key, object value) =>
        player.SetCustomProperties(new PropertyTable { [key] = value });
}
