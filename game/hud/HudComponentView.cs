using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>A view that belongs to the on-screen display of the controls.</summary>
public class HudComponentView : View
{
}
