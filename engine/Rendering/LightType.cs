namespace Tarnwick.Engine;

/// <summary>The kind of a <see cref="Light"/>.</summary>
public enum LightType
{
    /// <summary>Light from far away along the light's forward direction, the same everywhere (the sun).</summary>
    Directional,

    /// <summary>Light from the light's position in every direction, fading to nothing at its range.</summary>
    Point,
}
