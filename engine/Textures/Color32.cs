using System.Text.Json.Serialization;

namespace Tarnwick.Engine;

/// <summary>A colour of four byte channels (red, green, blue, alpha), as textures store their pixels.</summary>
public readonly record struct Color32
{
    /// <summary>Makes a colour; alpha defaults to opaque, also when JSON text leaves it out.</summary>
    [JsonConstructor]
    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>Red.</summary>
    public byte R { get; init; }

    /// <summary>Green.</summary>
    public byte G { get; init; }

    /// <summary>Blue.</summary>
    public byte B { get; init; }

    /// <summary>Alpha: 255 is opaque.</summary>
    public byte A { get; init; }

    /// <summary>The float colour: each channel divided by 255 (exact: converting back gives the same bytes).</summary>
    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <inheritdoc />
    public override string ToString() => $"RGBA({R}, {G}, {B}, {A})";
}
