using System.Globalization;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.Sound;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Defuse;

/// <summary>Why a round's most valuable player was chosen; the bomb reasons have the number of the side they win for.</summary>
public enum DefuseMvp : byte
{
    None = 0,
    PlantingBomb = 1,
    DefusingBomb = 2,
    MostEliminations = 3,
}

/// <summary>What the master knows of a round as it ends. <paramref name="ExplosionTime"/> is the server time of the
/// explosion, null when the bomb did not explode; <paramref name="LastCtDeathTime"/> the latest server time of death of
/// a defender.</summary>
public readonly record struct DefuseRoundFacts(bool PlantedOnTime, bool Defused, bool AllCtDead, bool AnyCtInRoom, double? ExplosionTime, double LastCtDeathTime);

/// <summary>State 101: the round's end. The master decides the winning side and the most valuable player once and writes
/// them, the side's round score and both sides' losses in a row, with the new state; every client shows the result,
/// pays its round money and plays the winner's or the loser's music. The room leaves the lobby once a side has won
/// <see cref="HideRoomScore"/> rounds.</summary>
public sealed class DefuseRoundEndingGameState(double duration) : TimeBasedGameState(duration)
{
    public const int HideRoomScore = 6;

    private static readonly Log Log = Log.Create("DefuseRoundEndingGameState");

    private DefuseController _defuseController = null!;
    private IWinnersView _winnersView = null!;

    public override byte Id => GameStateIds.RoundEnding;

    /// <summary>Set once the master has hidden the room; it stays hidden for the rest of the match.</summary>
    public bool HideRoom { get; private set; }

    /// <exception cref="InvalidCastException">The controller is not the defuse controller.</exception>
    public override void Setup(IGameController controller)
    {
        base.Setup(controller);
        _defuseController = (DefuseController)controller;
        _winnersView = controller.GetView<IWinnersView>();
    }

    public override PropertyTable Init()
    {
        PropertyTable table = base.Init();
        Room room = Controller.Client.CurrentRoom!;
        BombManager? bombs = BombManager.IsInitialized ? BombManager.Instance : null;
        RoomPlayer[] ct = [.. room.Players.Where(p => p.GetTeam() == Team.Ct)];
        var facts = new DefuseRoundFacts(
            _defuseController.IsBombPlantedOnTime(),
            bombs is { IsDefused: true },
            room.Players.IsAllDead(Team.Ct),
            ct.Length > 0,
            bombs is { IsDetonated: true } ? bombs.DetonatedTime : null,
            ct.Length > 0 ? ct.Max(p => p.GetDeathTime()) : 0);
        (Team winner, DefuseMvp reason) = Decide(facts);
        RoomPlayer? mvp = reason switch
        {
            DefuseMvp.MostEliminations => GetMvpPlayer(room.Players, winner),
            DefuseMvp.PlantingBomb => bombs?.FinalBomber,
            DefuseMvp.DefusingBomb => bombs?.FinalSapper,
            _ => null,
        };
        WinTeam(table, room, winner, mvp, reason);
        return table;
    }

    /// <summary>The round's winner and why its MVP is chosen. A bomb planted after the round's time counts as none.</summary>
    public static (Team Winner, DefuseMvp Reason) Decide(DefuseRoundFacts facts)
    {
        if (!facts.PlantedOnTime) return (facts.AllCtDead ? Team.Tr : Team.Ct, DefuseMvp.MostEliminations);
        if (facts.Defused) return (Team.Ct, DefuseMvp.DefusingBomb);
        // Still planted and not defused: the attackers win, by the explosion or by the wipe-out that came first.
        if (!facts.AllCtDead) return (Team.Tr, DefuseMvp.PlantingBomb);
        if (!facts.AnyCtInRoom) return (Team.Tr, DefuseMvp.None);
        return facts.ExplosionTime is { } explosion && facts.LastCtDeathTime > explosion
            ? (Team.Tr, DefuseMvp.PlantingBomb)
            : (Team.Tr, DefuseMvp.MostEliminations);
    }

    /// <summary>Puts the winner's round score, both sides' losses in a row and the result into <paramref name="table"/>;
    /// the MVP's count rises at once, apart from the table.</summary>
    public static void WinTeam(PropertyTable table, Room room, Team team, RoomPlayer? mvpPlayer, DefuseMvp mvp)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(room);
        table.AddScore(room, team);
        table.AddConsecutiveLosses(room, team.GetOtherTeam());
        table.SetWinTeam(new WinTeam(team, mvpPlayer, (byte)mvp));
        mvpPlayer?.AddMvp();
    }

    /// <summary>The side's active player with the most round kills, then round assists, then the highest actor number.</summary>
    public static RoomPlayer? GetMvpPlayer(IEnumerable<RoomPlayer> players, Team team) =>
        players.Where(p => !p.IsInactive && p.GetTeam() == team).OrderByRank(MvpComparer.Instance).FirstOrDefault();

    protected override void OnPlayEnterSound()
    {
        Team mine = Controller.Client.LocalPlayer?.GetTeam() ?? Team.None;
        if (mine == Team.None) return;
        if (mine == Controller.Client.CurrentRoom!.GetWinTeam().Team) GameAudioManager.Instance.PlayWinner();
        else GameAudioManager.Instance.PlayLose();
    }

    public override void Enter()
    {
        base.Enter();
        WinTeam result = Controller.Client.CurrentRoom!.GetWinTeam();
        _winnersView.Show(result.Team, result.MvpPlayer, MvpCodeToMessage(result.MvpPlayer, result.MvpCode));
        _defuseController.RoundFinished(result.Team);
        _defuseController.Views.TeamGameStatsView?.SetTimerVisible(false);
        _defuseController.RefreshScoreViews();
    }

    /// <summary>The MVP line of the winner card; empty without an MVP, and for a code this game does not know (logged).</summary>
    public static string MvpCodeToMessage(RoomPlayer? player, byte mvp)
    {
        if (player is null || mvp == (byte)DefuseMvp.None) return "";
        string? format = (DefuseMvp)mvp switch
        {
            DefuseMvp.PlantingBomb => Terms.Defuse.MvpPlantingBomb,
            DefuseMvp.DefusingBomb => Terms.Defuse.MvpDefusingBomb,
            DefuseMvp.MostEliminations => Terms.Defuse.MvpMostEliminations,
            _ => null,
        };
        if (format is null)
        {
            Log.Warning("The round's MVP code {0} is none this game knows; the MVP line stays empty", mvp);
            return "";
        }

        return string.Format(CultureInfo.InvariantCulture, format, player.NickName);
    }

    // The music stops ahead of another round; after the last it plays on into the final statistics.
    protected override void On5SecondsWarning()
    {
        if (_defuseController.RoundEndingRoute() == GameStateIds.RoundStarting) GameAudioManager.Instance.StopPlaying();
    }

    protected override void OnPlayExitSound() { }

    // The exit sound hook does not run: the music decision was taken five seconds before.
    public override void Exit()
    {
        Controller.Client.FetchServerTimestamp();
        Room room = Controller.Client.CurrentRoom!;
        if (!Controller.Client.IsMasterClient || HideRoom || (room.GetScore(Team.Ct) < HideRoomScore && room.GetScore(Team.Tr) < HideRoomScore)) return;
        room.IsVisible = false;
        HideRoom = true;
    }

    /// <summary>Orders players by round kills, then round assists, then actor number, each ascending.</summary>
    public sealed class MvpComparer : IComparer<RoomPlayer>
    {
        public static readonly MvpComparer Instance = new();

        public int Compare(RoomPlayer? x, RoomPlayer? y)
        {
            if (x is null || y is null) return x is null ? (y is null ? 0 : -1) : 1;
            int kills = x.GetRoundKills().CompareTo(y.GetRoundKills());
            if (kills != 0) return kills;
            int assists = x.GetRoundAssists().CompareTo(y.GetRoundAssists());
            return assists != 0 ? assists : x.ActorNumber.CompareTo(y.ActorNumber);
        }
    }
}
