using System.Text.Json.Serialization;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The game group of the user's settings, stored as one JSON record.</summary>
[Serializable]
public sealed class GameSettings
{
    /// <summary>The location code of the chosen region server; null when none was chosen.</summary>
    public string? Region;

    public bool IsFpsCounterEnabled;

    [JsonConverter(typeof(JsonNumberEnumConverter<FieldOfViewType>))]
    public FieldOfViewType FieldOfViewType = FieldOfViewType.Standard;

    public bool SwitchWeaponOnPickup = true;

    /// <summary>Brings stored values the record cannot hold back to their defaults, naming each one.</summary>
    public List<string> Repair()
    {
        var repaired = new List<string>();
        SettingsRanges.Defined(repaired, ref FieldOfViewType, nameof(FieldOfViewType), FieldOfViewType.Standard);
        return repaired;
    }
}
