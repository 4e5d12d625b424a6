using Tarnwick.Brakmoor.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The scoreboard of the match.</summary>
public class StatisticsView : View
{
    public string ModeName { get; private set; } = "";

    public string LevelName { get; private set; } = "";

    public IComparer<RoomPlayer>? PlayerComparer { get; set; }

    public int Refreshes { get; private set; }

    public void Init(string modeDisplayName, string levelDisplayName)
    {
        ModeName = modeDisplayName;
        LevelName = levelDisplayName;
    }

    public void Refresh() => Refreshes++;
}
