using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The profile tab: an empty screen that opens and closes.</summary>
public class ProfileController : TabController<ProfileController>
{
    protected override void OnOpen()
    {
    }

    protected override void OnClose()
    {
    }
}
