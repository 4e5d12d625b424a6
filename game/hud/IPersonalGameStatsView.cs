namespace Tarnwick.Brakmoor.Hud;

/// <summary>The free-for-all leader board with the match time.</summary>
public interface IPersonalGameStatsView : IMatchView
{
    bool TimeVisible { set; }

    bool ScoreVisible { get; set; }

    double Time { set; }

    void Refresh();
}
