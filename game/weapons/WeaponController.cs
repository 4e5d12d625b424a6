namespace Tarnwick.Brakmoor.Inventory;

/// <summary>A weapon held by a player.</summary>
public sealed class WeaponController(WeaponParameters parameters, int ownerId, Menu.InventoryId skinId)
{
    public WeaponParameters WeaponParameters { get; } = parameters ?? throw new ArgumentNullException(nameof(parameters));

    public int OwnerId { get; } = ownerId;

    public Menu.InventoryId SkinId { get; } = skinId;
}
