namespace Tarnwick.Brakmoor.Inventory;

/// <summary>A grenade in a player's hand; its throw comes with the grenade's own part. It sends no state of its own.</summary>
public class GrenadeController : WeaponController
{
    public override WeaponType WeaponType => WeaponType.Grenade;

    public GrenadeParameters GrenadeParameters => (GrenadeParameters)WeaponParameters;

    public override void PreInitialize(WeaponDefinition weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (weapon.WeaponParameters is not global::Tarnwick.Brakmoor.Inventory.GrenadeParameters)
        {
            throw new InvalidCastException($"{weapon.WeaponParameters.Id} has no grenade parameters; a grenade needs a GrenadeParameters asset.");
        }

        base.PreInitialize(weapon);
    }

    public override WeaponSnapshot GetSnapshot() => new GrenadeSnapshot();
}

/// <summary>The held grenade's section of the player snapshot: empty.</summary>
public sealed class GrenadeSnapshot : WeaponSnapshot;

/// <summary>A remote grenade shows the newer of two snapshots.</summary>
public sealed class GrenadeInterpolator : WeaponInterpolator
{
    public override WeaponSnapshot Interpolate(WeaponSnapshot fromSnapshot, WeaponSnapshot toSnapshot, float progress) => toSnapshot;
}
