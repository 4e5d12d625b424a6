using Tarnwick.Brakmoor.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The free-for-all leader board with the match time.</summary>
public class PersonalGameStatsView : View
{
    public IComparer<RoomPlayer>? PlayerComparer { get; set; }
}
