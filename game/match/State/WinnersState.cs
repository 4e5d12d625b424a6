using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.Sound;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>State 200 of free-for-all modes: the master decides the podium once; every client removes its character
/// and shows it.</summary>
public sealed class WinnersState(double duration) : TimeBasedGameState(duration)
{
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
        RoomPlayer[] ranked = room.Players.OrderByRank(Controller.GetPlayerComparer());
        // The room's list always holds the master, so there is a first place.
        var podium = new WinPlayers(ranked[0], ranked.Length >= 2 ? ranked[1] : null, ranked.Length >= 3 ? ranked[2] : null);
        table.SetFinalPlayers([.. room.Players, .. Controller.PlayersWhoLeft]);
        table.SetWinPlayers(podium);
        table.SetFinalWinTeam(FinalWinTeam.Winner(podium.FirstPlace.GetTeam()));
        return table;
    }

    // No timed enter and no enter sound: the sound depends on the podium.
    public override void Enter()
    {
        Controller.DestroyPlayer();
        Room room = Controller.Client.CurrentRoom!;
        WinPlayers podium = room.GetWinPlayers();
        _winnersView.Show(podium.FirstPlace, podium.SecondPlace, podium.ThirdPlace);
        Team local = Controller.Client.LocalPlayer?.GetTeam() ?? Team.None;
        FinalWinTeam result = room.GetFinalWinTeam();
        if (local == Team.None || result.IsDraw) return;
        if (local == result.Team) GameAudioManager.Instance.PlayWinner();
        else GameAudioManager.Instance.PlayLose();
    }

    // No warnings, and the music is not stopped.
    public override void Update() { }

    public override void Exit() { }
}
