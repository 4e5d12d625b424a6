namespace Tarnwick.Vark.Inventory;

/// <summary>An item of an online inventory service; nothing in the game fills or reads it (the menu's inventory is local).</summary>
public sealed class VarkInventoryItem
{
    public int Id { get; set; }

    public VarkInventoryItemDefinition? Definition { get; set; }

    public int Quantity { get; set; }

    public int Flags { get; set; }

    public long Date { get; set; }
}

/// <summary>What an online inventory item is: its name, prices and free properties.</summary>
public sealed class VarkInventoryItemDefinition
{
    public int Id { get; set; }

    public string? DisplayName { get; set; }

    public Dictionary<int, int>? BuyPrice { get; set; }

    public Dictionary<int, int>? SellPrice { get; set; }

    public Dictionary<string, string>? Properties { get; set; }
}
