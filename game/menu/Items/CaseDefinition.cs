using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Main.Items;

/// <summary>A case or box: the catalogue item that stands for it in the store and the items it may hold, in authored
/// order.</summary>
[Serializable]
public sealed class CaseDefinition
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private InventoryItemDefinition? _item;
    [SerializeField] private bool _isBox;
    [SerializeField] private InventoryItemDefinition[] _items = [];
#pragma warning restore CS0649, IDE0044

    /// <summary>The item that stands for the case itself in the store.</summary>
    public InventoryItemDefinition? InventoryItemDefinition => _item;

    public bool IsBox => _isBox;

    public IReadOnlyList<InventoryItemDefinition> Items => _items;
}
