namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The parameter asset of one weapon.</summary>
public class WeaponParameters
{
#pragma warning disable IDE1006, CA1051 // the asset's field names as the weapon data spells them
    public WeaponId id;

    public string displayName = "";
#pragma warning restore IDE1006, CA1051
}
