using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The inventory screen's place in the menu; its store and grid come with the inventory.</summary>
public class InventoryController : TabController<InventoryController>
{
    protected override void OnOpen()
    {
    }

    protected override void OnClose()
    {
    }
}
