/*
 * Closes a team match by comparing the two sides' scores. Init writes the result, the best player
 * and the final player list into a table; Enter and the enter sound then read the result back from
 * the room, so clients show one shared decision instead of working out their own.
 */
using System.Globalization;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.Sound;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>State 200 of team modes: the master decides the winning side and its best player once; every client
/// removes its character and shows the result.</summary>
public sealed class WinnerTeamState(double duration, string mvpMessage) : TimeBasedGameState(duration)
{
    /// <summary>
    /// A format string whose {0} becomes the best player's nickname.
    /// </summary>
    private readonly string _mvpMessage = mvpMessage ?? throw new ArgumentNullException(nameof(mvpMessage));
    private IWinnersView _winnersView = null!;

    public override byte Id => GameStateIds.Winners;

    public override void Setup(IGameController controller)
    {
        base.Setup(controller);
        _winnersView = controller.GetView<IWinnersView>();
    }

    public override PropertyTable Init()
    {
        PropertyTable table = base.Init();
        Room room = Controller.Client.CurrentRoom!;
        int tr = room.GetScore(Team.Tr);
        int ct = room.GetScore(Team.Ct);
        // Ranks only players still in the room, so one who left cannot be chosen as best player.
        RoomPlayer[] ranked = room.Players.OrderByRank(Controller.GetPlayerComparer());
        if (tr != ct)
        {
            Team winner = ct > tr ? Team.Ct : Team.Tr;
            table.SetFinalWinTeam(FinalWinTeam.Winner(winner));
            // Takes the highest-ranked player of the winning side, even if an opponent ranks
            // above. With Ct leading 8 to 5 and the ranking Tr, Ct, Ct, the second entry is
            // chosen. If nobody of that side remains, the value is null.
            table.SetMvpPlayer(ranked.FirstOrDefault(p => p.GetTeam() == winner));
        }
        else table.SetFinalWinTeam(FinalWinTeam.Draw);

        // Unlike the ranking, this list also includes the players who left.
        table.SetFinalPlayers([.. room.Players, .. Controller.PlayersWhoLeft]);
        return table;
    }

    public override void Enter()
    {
        base.Enter();
        Controller.DestroyPlayer();
        Room room = Controller.Client.CurrentRoom!;
        FinalWinTeam result = room.GetFinalWinTeam();
        // On a draw the character is already removed, but no winners view is shown.
        if (result.IsDraw) return;
        RoomPlayer? mvp = room.GetMvpPlayer();
        // Without a best player the text stays null and the winning side is still shown.
        string? mvpText = mvp is null ? null : string.Format(CultureInfo.InvariantCulture, _mvpMessage, mvp.NickName);
        _winnersView.Show(result.Team, mvp, mvpText);
    }

    protected override void OnPlayEnterSound()
    {
        // Read from the room again, as Enter does; a draw plays neither sound.
        FinalWinTeam result = Controller.Client.CurrentRoom!.GetFinalWinTeam();
        if (result.IsDraw) return;
        // A local player without a side hears the loser sound too.
        if (Controller.Client.LocalPlayer?.GetTeam() == result.Team) GameAudioManager.Instance.PlayWinner();
        else GameAudioManager.Instance.PlayLose();
    }

    // The result music goes on into the next state.
    protected override void OnPlayExitSound() { }
}
