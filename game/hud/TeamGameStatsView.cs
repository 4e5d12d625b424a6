using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The side scores and the match time.</summary>
public class TeamGameStatsView : View
{
}
