namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The weapon id lists and the loading of their parameter assets.</summary>
public static class WeaponUtility
{
    public const WeaponId BaseWeaponId = (WeaponId)89;

    /// <summary>The guns and the standard knives: every declared id below <see cref="BaseWeaponId"/> but the custom ones.</summary>
    public static WeaponId[] GetBaseWeaponIds() =>
        [.. Enum.GetValues<WeaponId>().Where(id => id is > WeaponId.None and < BaseWeaponId && id != WeaponId.CandyCane)];

    public static WeaponId[] GetGrenadeWeaponIds() => [WeaponId.GrenadeHE, WeaponId.GrenadeSmoke, WeaponId.GrenadeFlash];

    /// <summary>The parameters of each id, in the same order: grenades as <see cref="GrenadeParameters"/>, named after the id.</summary>
    public static WeaponParameters[] LoadWeapons(WeaponId[] ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        return [.. ids.Select(id => id is >= WeaponId.GrenadeHE and <= WeaponId.GrenadeSnowball
            ? new GrenadeParameters { id = id, displayName = id.ToString() }
            : new WeaponParameters { id = id, displayName = id.ToString() })];
    }
}
