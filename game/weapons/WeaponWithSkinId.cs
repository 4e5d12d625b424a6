using Tarnwick.Brakmoor.Inventory.Skins;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>A weapon kept between rounds with the owner it was first handed out for and its skin.</summary>
public sealed class WeaponWithSkinId
{
    public WeaponId WeaponId;

    /// <summary>The room actor number of the player who first owned the weapon.</summary>
    public int OwnerId;

    public InventoryId SkinId;
}
