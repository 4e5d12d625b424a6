using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The overlay shown in the first match after installation.</summary>
public class TutorialView : View;
