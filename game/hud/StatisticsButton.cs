namespace Tarnwick.Brakmoor.Hud;

/// <summary>Held down, it shows the scoreboard.</summary>
public class StatisticsButton : GameButton;
