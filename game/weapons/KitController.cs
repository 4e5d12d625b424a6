namespace Tarnwick.Brakmoor.Inventory;

/// <summary>An item kept outside the weapon slots (the defusing items): never taken in hand, it acts through the action command.</summary>
public abstract class KitController : WeaponController
{
    public abstract bool CanPerformAction();

    /// <exception cref="NotImplementedException">Always: a kit is never taken in hand.</exception>
    public override void SetAsPrimary(float time) => throw new NotImplementedException("A kit is never taken in hand.");

    /// <exception cref="NotImplementedException">Always: a kit is never put away.</exception>
    public override void SetAsSecondary() => throw new NotImplementedException("A kit is never put away.");
}
