using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The button that opens the chat.</summary>
public class ChatButton : View
{
    public Action? Down { get; set; }
}
