using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Defuse;

/// <summary>State 201 of bomb defuse: the master writes the final players and the result by the round scores; every
/// client shows them and removes its player.</summary>
public sealed class DefuseFinalStatisticsState(double duration) : FinalStatisticsState(duration)
{
    private DefuseController _defuseController = null!;

    /// <exception cref="InvalidCastException">The controller is not the defuse controller.</exception>
    public override void Setup(IGameController controller)
    {
        base.Setup(controller);
        _defuseController = (DefuseController)controller;
    }

    public override PropertyTable Init()
    {
        PropertyTable table = base.Init();
        Room room = Controller.Client.CurrentRoom!;
        table.SetFinalPlayers(room.Players);
        table.SetFinalWinTeam(GetFinalWinTeam(room.GetScore(Team.Ct), room.GetScore(Team.Tr)));
        return table;
    }

    // The final players carry no money: the scoreboard drops its money column for them.
    public override void Enter()
    {
        if (_defuseController.Views.StatisticsView is { } statistics) statistics.MoneyEnabled = false;
        base.Enter();
        Controller.DestroyPlayer();
    }

    public static FinalWinTeam GetFinalWinTeam(int ctScore, int trScore) =>
        ctScore > trScore ? FinalWinTeam.Winner(Team.Ct) : trScore > ctScore ? FinalWinTeam.Winner(Team.Tr) : FinalWinTeam.Draw;
}
