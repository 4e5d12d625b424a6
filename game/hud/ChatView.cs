using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The chat window.</summary>
public class ChatView : View
{
    public int Refreshes { get; private set; }

    /// <summary>Starts hidden; its button opens it and the controls are off while it is open.</summary>
    public void Bind(ChatButton button, Action<bool> controlsHandler)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Show();
        button.Down = Show;
        Hide();
        VisibleChanged += controlsHandler ?? throw new ArgumentNullException(nameof(controlsHandler));
    }

    public void Refresh()
    {
        if (IsVisible) Refreshes++;
    }
}
