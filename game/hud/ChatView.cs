using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The chat window.</summary>
public class ChatView : View
{
    public int Refreshes { get; private set; }

    public void Refresh()
    {
        if (IsVisible) Refreshes++;
    }
}
