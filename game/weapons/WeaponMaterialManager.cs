using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>What the local inventory has equipped.</summary>
public static class WeaponMaterialManager
{
    public const string KnifeEquippedKey = "KnifeEquipped";

    public static WeaponId GetEquippedKnifeId() => (WeaponId)Preferences.GetInt(KnifeEquippedKey, (int)WeaponId.Knife);

    /// <summary>The equipped skin of the weapon; 0 (none) while no inventory is kept.</summary>
#pragma warning disable IDE0060 // the inventory will answer per weapon; until then no weapon has a skin
    public static Menu.InventoryId GetEquippedSkinId(WeaponId id) => Menu.InventoryId.None;
#pragma warning restore IDE0060
}
