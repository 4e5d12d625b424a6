namespace Tarnwick.Brakmoor.Settings;

/// <summary>The game group of the user's settings, stored as one JSON record.</summary>
public sealed class GameSettings
{
    /// <summary>The location code of the chosen region server; null when none was chosen.</summary>
    public string? Region;

    public bool IsFpsCounterEnabled;

    public FieldOfViewType FieldOfViewType = FieldOfViewType.Standard;

    public bool SwitchWeaponOnPickup = true;
}
