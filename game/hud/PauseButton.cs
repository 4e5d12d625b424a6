using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The button that opens the pause menu.</summary>
public class PauseButton : View
{
    public Action? OnClick { get; set; }
}
