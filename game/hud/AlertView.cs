using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The attention line over the match.</summary>
public class AlertView : View
{
    public string? Attention { get; private set; }

    public void ShowAttention(string text)
    {
        Attention = text;
        Show();
    }
}
