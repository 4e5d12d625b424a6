using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Knife;
using Tarnwick.Brakmoor.Player.Weaponry;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>The weapon-slot section of a player who carries only the default knife, in hand.</summary>
public static class KnifeWeaponry
{
    public static WeaponrySnapshot Section() => new()
    {
        CurrentSlotIndex = 3,
        Slot = { new WeaponrySnapshot.SlotItem { SlotIndex = 3, WeaponId = WeaponId.Knife } },
        WeaponType = WeaponType.Knife,
        WeaponSnapshot = new KnifeSnapshot(),
    };
}
