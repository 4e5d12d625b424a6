namespace Tarnwick.Engine.UI;

/// <summary>The shape a <see cref="Mask"/> clips to.</summary>
public enum MaskShape
{
    /// <summary>The mask's rectangle.</summary>
    Rectangle,

    /// <summary>The ellipse inside the mask's rectangle (a circle in a square).</summary>
    Circle,

    /// <summary>Where the sprite of the <see cref="Image"/> on the mask's object is not transparent, stretched over the rectangle.</summary>
    SpriteAlpha,
}
