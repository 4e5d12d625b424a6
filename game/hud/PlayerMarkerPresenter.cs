namespace Tarnwick.Brakmoor.Hud;

public sealed class PlayerMarkerPresenter : MarkerPresenter
{
}
