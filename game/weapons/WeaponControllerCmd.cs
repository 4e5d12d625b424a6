namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The five commands of a weapon for one step; not a message record, written by <c>GeneratedNetworkCode</c>.</summary>
public sealed class WeaponControllerCmd
{
    public bool ToFire;
    public bool ToAim;
    public bool ToReload;
    public bool ToAction;
    public bool ToInspect;

    public void CopyFrom(WeaponControllerCmd other)
    {
        ArgumentNullException.ThrowIfNull(other);
        (ToFire, ToAim, ToReload, ToAction, ToInspect) = (other.ToFire, other.ToAim, other.ToReload, other.ToAction, other.ToInspect);
    }
}
