namespace Tarnwick.Engine;

/// <summary>A colour of four byte channels (red, green, blue, alpha), as textures store their pixels.</summary>
/// <param name="R">Red.</param>
/// <param name="G">Green.</param>
/// <param name="B">Blue.</param>
/// <param name="A">Alpha: 255 is opaque.</param>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>The float colour: each channel divided by 255 (exact: converting back gives the same bytes).</summary>
    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <inheritdoc />
    public override string ToString() => $"RGBA({R}, {G}, {B}, {A})";
}
