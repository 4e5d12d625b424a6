using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>A rectangle of a texture drawn as an image, with the point it is placed and rotated by.</summary>
public sealed class Sprite
{
    /// <summary>Makes a sprite of a rectangle of <paramref name="texture"/>.</summary>
    /// <param name="texture">The texture the pixels come from; later changes to it show in the sprite.</param>
    /// <param name="rect">The rectangle in the texture's pixels, from its bottom-left corner.</param>
    /// <param name="pivot">The pivot relative to the rectangle: (0, 0) its bottom-left, (0.5, 0.5) its centre.</param>
    /// <exception cref="ArgumentOutOfRangeException">The rectangle is empty or does not lie inside the texture.</exception>
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"The sprite rectangle {rect} does not lie inside the {texture.Width} x {texture.Height} texture.");
        }

        Texture = texture;
        Rect = rect;
        Pivot = pivot;
    }

    /// <summary>Makes a sprite of the whole texture, pivot at its centre.</summary>
    public Sprite(Texture2D texture)
        : this(texture, new Rect(0, 0, texture?.Width ?? 0, texture?.Height ?? 0), new Vector2(0.5f, 0.5f))
    {
    }

    /// <summary>A name for diagnostics.</summary>
    public string Name { get; set; } = "";

    /// <summary>The texture the pixels come from.</summary>
    public Texture2D Texture { get; }

    /// <summary>The rectangle in the texture's pixels.</summary>
    public Rect Rect { get; }

    /// <summary>The pivot relative to the rectangle: (0, 0) its bottom-left, (1, 1) its top-right.</summary>
    public Vector2 Pivot { get; }
}
