using Tarnwick.Brakmoor.Settings;

namespace Tarnwick.Brakmoor.Inventory.Bomb;

public enum BombSiteType
{
    A = 0,
    B = 1,
}

/// <summary>A zone of the level in which the bomb may be planted.</summary>
public sealed class BombSite : BaseZone
{
    public BombSiteType Type { get; set; }
}
