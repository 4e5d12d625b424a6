using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The friends tab: an empty screen that opens and closes.</summary>
public class FriendsController : TabController<FriendsController>
{
    protected override void OnOpen()
    {
    }

    protected override void OnClose()
    {
    }
}
