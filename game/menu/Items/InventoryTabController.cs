using Tarnwick.Brakmoor.Utils;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Main.Items;

/// <summary>The owned items: one cell per owned unit of every catalogue item, rebuilt from the stored counts at every
/// opening; the equip markers follow the store every frame.</summary>
public sealed class InventoryTabController : TabController<InventoryTabController>
{
    /// <summary>How long a rebuild waits before it clears the grid.</summary>
    public static readonly TimeSpan ResetDelay = TimeSpan.FromMilliseconds(100);

    [SerializeField] private Transform? _content;
    [SerializeField] private SceneObject? _inventoryBlockedHighlight;
    [NonSerialized] private InventoryItemDefinition[] _definitions = [];
    [NonSerialized] private readonly List<InventoryItemView> _items = [];

    /// <summary>The cells made since the last reset, in grid order.</summary>
    public IReadOnlyList<InventoryItemView> Items => _items;

    public Transform? Content => _content;

    /// <summary>The rebuild the last opening started.</summary>
    public Task Updating { get; private set; } = Task.CompletedTask;

    /// <summary>The catalogue the grid shows; <see cref="Init"/> loads the shipped one.</summary>
    public IReadOnlyList<InventoryItemDefinition> Definitions { get => _definitions; set => _definitions = [.. value]; }

    public override void Init()
    {
        base.Init();
        _definitions = InventoryManager.GetSkins();
    }

    /// <summary>Makes the cells of every catalogue item from the last to the first, as many as are owned.</summary>
    public Task<bool> LoadInventory()
    {
        for (int i = _definitions.Length - 1; i >= 0; i--)
        {
            InventoryItemDefinition definition = _definitions[i] ?? throw new InvalidOperationException($"Catalogue entry {i} is missing.");
            AddItem(definition, InventoryManager.GetCount(definition));
        }

        return Task.FromResult(true);
    }

    /// <summary>Adds <paramref name="quantity"/> cells of <paramref name="definition"/> (none for 0 or less).</summary>
    public void AddItem(InventoryItemDefinition definition, int quantity)
    {
        for (int i = 0; i < quantity; i++) InstantiateItem(definition);
    }

    public InventoryItemView InstantiateItem(InventoryItemDefinition definition)
    {
        Transform content = _content ?? throw new InvalidOperationException($"{SceneObject.Name}: the grid is not set.");
        InventoryItemView cell = InventoryItemView.Build(content);
        cell.Init(definition);
        _items.Add(cell);
        return cell;
    }

    /// <summary>Waits <see cref="ResetDelay"/>, then removes every cell.</summary>
    public async Task Reset()
    {
        await Tarnwick.Engine.Engine.Delay(ResetDelay);
        for (int i = _items.Count - 1; i >= 0; i--) SceneObject.Destroy(_items[i].SceneObject);
        _items.Clear();
    }

    /// <summary>Rebuilds the grid from the stored counts.</summary>
    public async Task UpdateInventory()
    {
        await Reset();
        await LoadInventory();
    }

    public void Refresh()
    {
        foreach (InventoryItemView item in _items) item.Refresh();
    }

    // The store never blocks the inventory, so the highlight stays hidden.
    public void RefreshBlockState() => _inventoryBlockedHighlight?.SetActive(false);

    protected override void OnOpen()
    {
        RefreshBlockState();
        Updating = AsyncUtility.AsyncComplete(UpdateInventory());
    }

    protected override void OnClose()
    {
    }

    // Equipping elsewhere shows on the cells in the next frame, without a rebuild.
    protected override void Update() => Refresh();

    /// <summary>Builds the owned-items grid filling <paramref name="parent"/> below its title: a scrolled grid of cells.</summary>
    public static InventoryTabController Build(Transform parent)
    {
        SceneObject root = UiBuild.Node(nameof(InventoryTabController), parent, Anchors.Fill, size: new(-40f, -140f), at: new(0f, -50f));
        var controller = root.AddComponent<InventoryTabController>();
        root.AddComponent<Mask>();
        var scroll = root.AddComponent<ScrollRect>();
        SceneObject content = UiBuild.Node("Content", root.Transform, Anchors.Top);
        RectTransform rect = content.GetComponent<RectTransform>()!;
        rect.Pivot = new(0.5f, 1f);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = InventoryItemView.CellSize;
        grid.Spacing = new(12f, 12f);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = rect;
        controller._content = content.Transform;
        controller._inventoryBlockedHighlight = UiBuild.Box("Blocked", root.Transform, UiPalette.Shade, Anchors.Fill, active: false).SceneObject;
        return controller;
    }
}
