using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>A button of the tab bar.</summary>
public abstract class TabButton : View
{
    public abstract bool Selected { set; }

    public abstract int NotificationCount { set; }

    public abstract Button Button { get; }
}
