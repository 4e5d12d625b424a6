/*
 * Holds the crosshair's sizes, switches and colour as public fields that accept any value when
 * assigned. Limits are enforced only by Repair, which ControlsSettings.Repair calls on its own
 * crosshair, adding the returned entries to its list. HexText supplies the digit test for the
 * colour check.
 */
namespace Tarnwick.Brakmoor.Settings;

/// <summary>The look of the crosshair, part of the controls settings.</summary>
[Serializable]
public sealed class CrosshairSettings
{
    public const float PointSizeMinValue = 0f;
    public const float PointSizeMaxValue = 30f;
    public const float LineThicknessMinValue = 5f;
    public const float LineThicknessMaxValue = 30f;
    public const float LineLengthMinValue = 5f;
    public const float LineLengthMaxValue = 30f;
    public const float LineOffsetMinValue = 0f;
    public const float LineOffsetMaxValue = 15f;
    public const string DefaultCrosshairColor = "#3b9110ff";

    public float PointSize = 9f;

    public bool LineEnabled = true;

    public float LineThickness = 10f;

    public float LineLength = 27f;

    public float LineOffset = 2.7f;

    public bool IsDynamic = true;

    /// <summary>HTML colour with a leading "#" and RGBA digits.</summary>
    public string HexCode = DefaultCrosshairColor;

    /// <summary>
    /// The dot has no switch of its own: size 0, which the range allows, turns it off, and so does
    /// anything up to 0.01.
    /// </summary>
    public bool IsPointEnabled => PointSize > 0.01f;

    /// <summary>
    /// Each field is listed by hand, so a new one must be added here or the copy keeps its default.
    /// </summary>
    public CrosshairSettings Copy() => new()
    {
        PointSize = PointSize,
        LineEnabled = LineEnabled,
        LineThickness = LineThickness,
        LineLength = LineLength,
        LineOffset = LineOffset,
        IsDynamic = IsDynamic,
        HexCode = HexCode,
    };

    /// <summary>Brings stored sizes back into their ranges and a colour that is no "#" text back to the default.</summary>
    public List<string> Repair()
    {
        var repaired = new List<string>();
        // The last argument repeats the field's initial value; change both together.
        SettingsRanges.Clamp(repaired, ref PointSize, nameof(PointSize), PointSizeMinValue, PointSizeMaxValue, 9f);
        SettingsRanges.Clamp(repaired, ref LineThickness, nameof(LineThickness), LineThicknessMinValue, LineThicknessMaxValue, 10f);
        SettingsRanges.Clamp(repaired, ref LineLength, nameof(LineLength), LineLengthMinValue, LineLengthMaxValue, 27f);
        SettingsRanges.Clamp(repaired, ref LineOffset, nameof(LineOffset), LineOffsetMinValue, LineOffsetMaxValue, 2.7f);
        // Null fails the pattern first, so Length is read only on real text. Lengths 7 and 9 are
        // "#" plus six or eight digits: "#3b9110" passes, "#3b91" is replaced.
        if (HexCode is not ['#', ..] || HexCode.Length is not (7 or 9) || !HexCode.AsSpan(1).ContainsOnlyHex())
        {
            repaired.Add(nameof(HexCode) + " " + (HexCode ?? "null"));
            HexCode = DefaultCrosshairColor;
        }

        return repaired;
    }
}

internal static class HexText
{
    /// <summary>
    /// Empty text gives true, so callers must check the length themselves.
    /// </summary>
    public static bool ContainsOnlyHex(this ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (!char.IsAsciiHexDigit(c)) return false;
        }

        return true;
    }
}
