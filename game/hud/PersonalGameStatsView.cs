using Tarnwick.Brakmoor.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The free-for-all leader board with the match time.</summary>
public class PersonalGameStatsView : View, IPersonalGameStatsView
{
    public IComparer<RoomPlayer>? PlayerComparer { get; set; }

    public bool TimeVisible { get; set; }

    public bool ScoreVisible { get; set; }

    public double Time { get; set; }

    public int Refreshes { get; private set; }

    public void Refresh() => Refreshes++;
}
