namespace Tarnwick.Brakmoor.Inventory;

/// <summary>A weapon kept between rounds with the owner and skin it came with.</summary>
public sealed class WeaponWithSkinId
{
#pragma warning disable CA1051 // a plain record of public fields
    public WeaponId WeaponId;

    public int OwnerId;

    public int SkinId;
#pragma warning restore CA1051
}
