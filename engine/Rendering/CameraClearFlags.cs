namespace Tarnwick.Engine;

/// <summary>What a camera clears in its rectangle before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the rectangle is filled with <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Depth only: the camera draws over what earlier cameras drew (a first-person camera over the world).</summary>
    DepthOnly,

    /// <summary>
    /// Colour and depth, with a sky where nothing is drawn: a gradient from a haze at the horizon to
    /// <see cref="Camera.BackgroundColor"/> overhead, with the sun of the first directional light, and its shadows.
    /// Far surfaces fade into the haze. An orthographic camera draws it as <see cref="SolidColor"/>.
    /// </summary>
    Sky,
}
