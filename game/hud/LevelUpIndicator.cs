using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Shows that the player reached a new level.</summary>
public class LevelUpIndicator : View
{
}
