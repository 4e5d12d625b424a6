namespace Tarnwick.Brakmoor.Hud;

public sealed class WeaponMarkerPresenter : MarkerPresenter
{
}
