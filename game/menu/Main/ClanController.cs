using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The clan tab: an empty screen that opens and closes.</summary>
public class ClanController : TabController<ClanController>
{
    protected override void OnOpen()
    {
    }

    protected override void OnClose()
    {
    }
}
