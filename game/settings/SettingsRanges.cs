using System.Globalization;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>Range checks of stored settings values: a value out of range is brought back and its stored form noted,
/// so the load can log it.</summary>
internal static class SettingsRanges
{
    /// <summary>Clamps <paramref name="value"/> to min..max; a value that is not a number becomes <paramref name="fallback"/>.</summary>
    public static void Clamp(List<string> repaired, ref float value, string name, float min, float max, float fallback)
    {
        float stored = value;
        value = float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
        if (!stored.Equals(value)) repaired.Add(name + " " + stored.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>An enum value that has no name becomes <paramref name="fallback"/>.</summary>
    public static void Defined<T>(List<string> repaired, ref T value, string name, T fallback)
        where T : struct, Enum
    {
        if (Enum.IsDefined(value)) return;
        repaired.Add(name + " " + Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
        value = fallback;
    }
}
