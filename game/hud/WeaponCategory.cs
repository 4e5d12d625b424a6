namespace Tarnwick.Brakmoor.Hud;

/// <summary>The tabs of the buy menu, in their order.</summary>
public enum WeaponCategory
{
    Pistols = 0,
    Heavy = 1,
    Smg = 2,
    Rifels = 3,
    Equipment = 4,
    Grenades = 5,
}
