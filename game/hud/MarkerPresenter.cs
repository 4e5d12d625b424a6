namespace Tarnwick.Brakmoor.Hud;

/// <summary>Places one kind of world marker.</summary>
public abstract class MarkerPresenter
{
}
