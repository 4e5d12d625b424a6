namespace Tarnwick.Brakmoor.Hud;

/// <summary>The button that opens the weapon-buy view.</summary>
public class WeaponBuyButton : GameButton
{
    public Action? Clicked { get; set; }
}
