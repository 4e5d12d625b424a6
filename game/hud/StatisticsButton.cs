using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Held down, it shows the scoreboard.</summary>
public class StatisticsButton : View
{
    public Action? Down { get; set; }

    public Action? Up { get; set; }
}
