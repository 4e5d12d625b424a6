using Tarnwick.Brakmoor.Main.Items;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The inventory screen: its title over the owned-items grid, which opens and closes with the screen (the
/// owned items are its only page so far).</summary>
public class InventoryController : TabController<InventoryController>
{
    [SerializeField] private InventoryTabController? _inventoryTabController;

    public InventoryTabController? InventoryTabController => _inventoryTabController;

    public override void Init()
    {
        base.Init();
        _inventoryTabController?.Init();
    }

    public void NavigateToInventoryTab() => _inventoryTabController?.Open();

    protected override void OnOpen() => NavigateToInventoryTab();

    protected override void OnClose() => _inventoryTabController?.Close();

    /// <summary>Builds the inventory screen's root: the title and the owned-items grid.</summary>
    public static InventoryController Build()
    {
        SceneObject root = UiBuild.ScreenRoot(nameof(InventoryController));
        UiBuild.Label("Title", root.Transform, Anchors.Top, size: new(0f, 60f), at: new(0f, -40f), font: 32f, color: UiPalette.Text, text: Terms.Sidebar.Inventory);
        var controller = root.AddComponent<InventoryController>();
        controller._inventoryTabController = InventoryTabController.Build(root.Transform);
        root.SetActive(true);
        return controller;
    }
}
