/*
 * Fills the statistics view once on entry from the room's final players, winner and scores, then
 * leaves the timing to the base class, whose countdown on the room's "Time" ends the state. Exit
 * does not hide the view, which FinalState later takes into its own tab.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>State 201: the final scores, with the winning side highlighted.</summary>
public class FinalStatisticsState(double duration) : TimeBasedGameState(duration)
{
    private IStatisticsView _statisticsView = null!;

    public override byte Id => GameStateIds.FinalStatistics;

    public override void Setup(IGameController controller)
    {
        base.Setup(controller);
        _statisticsView = controller.GetView<IStatisticsView>();
    }

    public override void Enter()
    {
        base.Enter();
        Room room = Controller.Client.CurrentRoom!;
        RoomPlayer[] players = room.GetFinalPlayers();
        FinalWinTeam result = room.GetFinalWinTeam();
        _statisticsView.GameFinished(players);
        _statisticsView.CtScore = room.GetScore(Team.Ct);
        _statisticsView.TrScore = room.GetScore(Team.Tr);
        // A draw labels both sides, while a win labels only the winner's side and leaves the other
        // text as it was.
        if (result.IsDraw)
        {
            _statisticsView.CtHighlightText = Terms.Statistics.Draw ?? "";
            _statisticsView.TrHighlighText = Terms.Statistics.Draw ?? "";
        }
        else if (result.Team == Team.Ct) _statisticsView.CtHighlightText = Terms.Statistics.Winner ?? "";
        else _statisticsView.TrHighlighText = Terms.Statistics.Winner ?? "";

        _statisticsView.Show();
    }

    // The music of the winners screen goes on.
    protected override void OnPlayEnterSound() { }

    /// <summary>
    /// Left empty because the inherited hook would stop the playing audio when this state ends.
    /// </summary>
    protected override void OnPlayExitSound() { }
}
