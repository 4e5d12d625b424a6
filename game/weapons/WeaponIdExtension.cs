namespace Tarnwick.Brakmoor.Inventory;

/// <summary>What an id's byte value says without any table: its slot, gun type and kind; undeclared values are classified too.</summary>
public static class WeaponIdExtension
{
    /// <summary>The weapon slot: 2 pistols, 1 other guns, 3 knives, 5-7 the standard grenades, 8 other grenades, 4 items from 100.</summary>
    public static byte GetSlotIndex(this WeaponId id)
    {
        byte v = (byte)id;
        return v switch
        {
            < 20 => 2,
            < 70 => 1,
            < 90 => 3,
            91 or 92 or 93 => (byte)(v - 86),
            > 99 => 4,
            _ => 8,
        };
    }

    public static GunType GetGunType(this WeaponId id) => (byte)id switch
    {
        < 20 => GunType.Pistol,
        < 40 => GunType.Smg,
        < 60 => GunType.Rifels,
        < 70 => GunType.Shotgun,
        _ => GunType.None,
    };

    public static bool IsGun(this WeaponId id) => (byte)id < 70;

    public static bool IsKnife(this WeaponId id) => (byte)id is >= 70 and < 90;

    /// <summary>91 to 99: 90 belongs to the fourth grenade slot but is no grenade.</summary>
    public static bool IsGrenade(this WeaponId id) => (byte)id is >= 91 and <= 99;

    public static bool IsCustomGrenade(this WeaponId id) => (byte)id is >= 95 and <= 99;
}
