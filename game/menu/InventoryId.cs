namespace Tarnwick.Brakmoor.Menu;

/// <summary>Catalogue item ids; travels as its 32-bit value. The catalogue adds its items here.</summary>
public enum InventoryId
{
    None = 0,
}
