namespace Tarnwick.Brakmoor.Hud;

/// <summary>Held down, it shows the full map.</summary>
public class RadarButton : GameButton;
