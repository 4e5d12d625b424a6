namespace Tarnwick.Engine;

/// <summary>What a camera clears in its rectangle before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the rectangle is filled with <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Depth only: the camera draws over what earlier cameras drew (a first-person camera over the world).</summary>
    DepthOnly,
}
