namespace Tarnwick.Brakmoor.Inventory;

/// <summary>An item whose action runs for a while; the heads-up display shows its progress.</summary>
public interface IProgressWeaponController
{
    bool HasProgress();

    /// <summary>The share still to do, 1 to 0.</summary>
    float GetProgress();

    /// <summary>Seconds left.</summary>
    float GetProgressTime();

    string GetProgressDisplayName();
}
