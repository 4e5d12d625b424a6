using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The card of the killer.</summary>
public class WhoKillView : View
{
}
