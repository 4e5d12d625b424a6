namespace Tarnwick.Engine.UI;

/// <summary>A colour as hue (degrees, 0 up to 360), saturation, value and alpha (0 to 1), with conversions to and from RGB.</summary>
/// <remarks>An immutable value; safe on any thread.</remarks>
public readonly record struct HsvColor(float H, float S, float V, float A = 1f)
{
    /// <summary>The HSV form of an RGB colour with components 0 to 1; grey gets hue 0, black saturation 0.</summary>
    public static HsvColor FromRgb(float r, float g, float b, float a = 1f)
    {
        float max = MathF.Max(r, MathF.Max(g, b));
        float min = MathF.Min(r, MathF.Min(g, b));
        float delta = max - min;
        float h = 0f;
        if (delta > 0f)
        {
            if (max == r)
                h = 60f * ((g - b) / delta % 6f);
            else if (max == g)
                h = 60f * ((b - r) / delta + 2f);
            else
                h = 60f * ((r - g) / delta + 4f);
            if (h < 0f)
                h += 360f;
            if (h >= 360f)
                h -= 360f;
        }
        float s = max > 0f ? delta / max : 0f;
        return new HsvColor(h, s, max, a);
    }

    /// <summary>The RGB components (0 to 1) of this colour; a hue outside 0..360 wraps.</summary>
    public (float R, float G, float B, float A) ToRgb()
    {
        float h = H % 360f;
        if (h < 0f)
            h += 360f;
        float s = Math.Clamp(S, 0f, 1f);
        float v = Math.Clamp(V, 0f, 1f);
        float c = v * s;
        float x = c * (1f - MathF.Abs(h / 60f % 2f - 1f));
        float m = v - c;
        (float r, float g, float b) = (int)(h / 60f) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return (r + m, g + m, b + m, A);
    }
}
