using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Clips the drawing of its object's children to its shape, and lets pointer events reach them only inside it: the
/// rectangle, the ellipse inside it, or the opaque part of the sprite of the <see cref="Image"/> on the same object
/// (that image is drawn as usual; disable it to use its sprite only as the mask).
/// </summary>
/// <remarks>
/// Main thread only; takes effect at the next draw and the next pointer event. The mask turns with its rectangle.
/// Inside another shaped mask, drawing keeps the inner shape within the outer one's bounding rectangle.
/// </remarks>
public sealed class Mask : Behaviour
{
    private MaskShape _shape;

    /// <summary>The clipping rectangle.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The shape clipped to; <see cref="MaskShape.SpriteAlpha"/> without an image sprite clips to the rectangle.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a <see cref="MaskShape"/> value.</exception>
    public MaskShape Shape
    {
        get => _shape;
        set => _shape = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Set a MaskShape value.");
    }

    /// <summary>The sprite a <see cref="MaskShape.SpriteAlpha"/> mask reads, or null when there is none to read.</summary>
    internal Sprite? AlphaSprite => _shape == MaskShape.SpriteAlpha ? GetComponent<Image>()?.Sprite : null;

    /// <summary>Whether a screen point lies inside the mask's shape.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        var rt = RectTransform;
        if (!rt.ScreenPointToLocalPoint(screenPoint, out Vector2 local))
            return false;
        Rect r = rt.Rect;
        if (r.Width <= 0f || r.Height <= 0f)
            return false;
        var f = new Vector2((local.X - r.X) / r.Width, (local.Y - r.Y) / r.Height);
        if (f.X < 0f || f.X > 1f || f.Y < 0f || f.Y > 1f)
            return false;
        if (_shape == MaskShape.Circle)
            return Vector2.DistanceSquared(f, new Vector2(0.5f)) <= 0.25f;
        if (AlphaSprite is not { } sprite)
            return true;
        Rect s = sprite.Rect;
        int x = (int)MathF.Floor(s.X + f.X * s.Width), y = (int)MathF.Floor(s.Y + f.Y * s.Height);
        return sprite.Texture.GetPixel(Math.Min(x, (int)s.XMax - 1), Math.Min(y, (int)s.YMax - 1)).A > 0f;
    }
}
