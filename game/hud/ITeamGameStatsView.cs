namespace Tarnwick.Brakmoor.Hud;

/// <summary>The side scores with the match time.</summary>
public interface ITeamGameStatsView : IMatchView
{
    double Time { set; }

    void SetTimerVisible(bool visible);

    void SetCriticalTime(bool critical);
}
