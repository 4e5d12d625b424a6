using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The button that opens the weapon-buy view.</summary>
public class WeaponBuyButton : View
{
    public Action? Clicked { get; set; }
}
