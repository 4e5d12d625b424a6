using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The messages screen: opens over the current tab, which stays selected; shows nothing of its own.</summary>
public class MessagesController : TabController<MessagesController>
{
    public override bool IsFullScreen() => true;

    protected override void OnOpen()
    {
    }

    protected override void OnClose()
    {
    }
}
