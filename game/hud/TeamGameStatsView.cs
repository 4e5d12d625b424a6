using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The side scores and the match time.</summary>
public class TeamGameStatsView : View, ITeamGameStatsView
{
    public double Time { get; set; }

    public int CtScore { get; set; }

    public int TrScore { get; set; }

    public bool TimerVisible { get; private set; }

    public bool CriticalTime { get; private set; }

    public void SetTimerVisible(bool visible) => TimerVisible = visible;

    public void SetCriticalTime(bool critical) => CriticalTime = critical;
}
