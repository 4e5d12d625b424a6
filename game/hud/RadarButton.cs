using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Held down, it shows the full map.</summary>
public class RadarButton : View
{
    public Action? Down { get; set; }

    public Action? Up { get; set; }
}
