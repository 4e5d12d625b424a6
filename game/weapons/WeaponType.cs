namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The kind a weapon controller class reports of itself; it picks the snapshot and interpolator classes.</summary>
public enum WeaponType
{
    None = 0,
    Gun = 1,
    Grenade = 2,
    Knife = 3,
    Bomb = 4,
    DefuseKit = 5,
}
