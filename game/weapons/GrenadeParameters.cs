namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The parameter asset of a grenade.</summary>
public sealed class GrenadeParameters : WeaponParameters
{
}
