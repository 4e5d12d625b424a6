using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Core;

/// <summary>Colours written as HTML hex text: "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA".</summary>
public static class HtmlColor
{
    /// <summary>Parses the text; false (and black) for anything else.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = Color.Black;
        if (text is not ['#', .. var digits] || digits.Length is not (3 or 4 or 6 or 8)) return false;
        bool shortForm = digits.Length <= 4;
        int count = shortForm ? digits.Length : digits.Length / 2;
        Span<float> parts = [0f, 0f, 0f, 1f];
        for (int i = 0; i < count; i++)
        {
            string part = shortForm ? new string(digits[i], 2) : digits.Substring(i * 2, 2);
            if (!byte.TryParse(part, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte value)) return false;
            parts[i] = value / 255f;
        }

        color = new Color(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    /// <summary>The colour as eight uppercase hexadecimal digits: red, green, blue, alpha (no "#").</summary>
    public static string ToHexRgba(Color color) =>
        string.Concat(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    private static string Byte(float part) =>
        ((int)MathF.Round(Math.Clamp(part, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);
}
