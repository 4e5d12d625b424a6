namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The class of a gun, from its id's range; no id falls on <see cref="Heavy"/>.</summary>
public enum GunType : byte
{
    None = 0,
    Pistol = 1,
    Heavy = 2,
    Smg = 3,
    Rifels = 4,
    Shotgun = 5,
}
