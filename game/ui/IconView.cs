using System.Numerics;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>The interface's pictures, drawn by our own code from shapes.</summary>
public enum IconKind
{
    Play,
    Profile,
    Inventory,
    Clan,
    Friends,
    Settings,
    Messages,
    Close,
    Logo,
    Progress,
    Star,
    Back,
}

/// <summary>
/// Draws its icon into the sprite of the image on its object at the size the image is shown in pixels, again whenever
/// that size changes, so the picture stays sharp at any window size. The icon is white with soft edges: the image's
/// colour (and the tints of a button over it) colour it.
/// </summary>
public class IconView : Behaviour
{
    [SerializeField] private IconKind _kind;
    private Sprite? _sprite;
    private (int Width, int Height) _drawn;

    public IconKind Kind
    {
        get => _kind;
        set
        {
            _kind = value;
            _drawn = default;
        }
    }

    /// <summary>The pixel size of the last drawing; (0, 0) before the first.</summary>
    public (int Width, int Height) DrawnSize => _drawn;

    /// <summary>Draws the icon now for the image's current size (the frame does it by itself after the layout).</summary>
    public void Redraw()
    {
        var image = this.GetRequireComponent<Image>();
        Rect shown = image.RectTransform.WorldRect;
        (int Width, int Height) size = (Math.Max(1, (int)MathF.Ceiling(shown.Width)), Math.Max(1, (int)MathF.Ceiling(shown.Height)));
        if (size == _drawn && ReferenceEquals(image.Sprite, _sprite) && _sprite is not null)
            return;
        if (size != _drawn || _sprite is null)
        {
            var texture = new Texture2D(size.Width, size.Height);
            texture.SetPixels32(IconShapes.Draw(_kind, size.Width, size.Height));
            texture.Apply();
            _sprite = new Sprite(texture) { Name = _kind.ToString() };
            _drawn = size;
        }

        image.Sprite = _sprite;
    }

    protected override void LateUpdate() => Redraw();
}

/// <summary>Each icon as a signed distance (negative inside) over a unit square with y up, drawn with one pixel of soft edge.</summary>
internal static class IconShapes
{
    /// <summary>The icon drawn once at a fixed size, for pictures that views swap in and out.</summary>
    public static Sprite ToSprite(IconKind kind, int size)
    {
        var texture = new Texture2D(size, size);
        texture.SetPixels32(Draw(kind, size, size));
        texture.Apply();
        return new Sprite(texture) { Name = kind.ToString() };
    }

    public static Color32[] Draw(IconKind kind, int width, int height)
    {
        var pixels = new Color32[width * height];
        // The icon fills the centred square of the rectangle.
        float side = Math.Min(width, height);
        float left = (width - side) / 2f, bottom = (height - side) / 2f;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2((x + 0.5f - left) / side, (y + 0.5f - bottom) / side);
                float coverage = Math.Clamp(0.5f - Distance(kind, p) * side, 0f, 1f);
                pixels[(y * width) + x] = new Color32(255, 255, 255, (byte)MathF.Round(coverage * 255f));
            }
        }

        return pixels;
    }

    public static float Distance(IconKind kind, Vector2 p) => kind switch
    {
        IconKind.Play => Polygon(p, new(0.3f, 0.18f), new(0.82f, 0.5f), new(0.3f, 0.82f)),
        IconKind.Back => Polygon(p, new(0.7f, 0.18f), new(0.7f, 0.82f), new(0.18f, 0.5f)),
        IconKind.Profile => MathF.Min(Circle(p, new(0.5f, 0.66f), 0.17f), MathF.Max(Circle(p, new(0.5f, 0.12f), 0.36f), 0.14f - p.Y)),
        IconKind.Inventory => MathF.Min(Box(p, new(0.5f, 0.4f), new(0.34f, 0.24f), 0.04f), Box(p, new(0.5f, 0.72f), new(0.38f, 0.07f), 0.03f)),
        IconKind.Clan => Polygon(p, new(0.5f, 0.1f), new(0.82f, 0.36f), new(0.82f, 0.84f), new(0.18f, 0.84f), new(0.18f, 0.36f)),
        IconKind.Friends => MathF.Min(
            MathF.Min(Circle(p, new(0.36f, 0.64f), 0.13f), MathF.Max(Circle(p, new(0.36f, 0.18f), 0.26f), 0.18f - p.Y)),
            MathF.Min(Circle(p, new(0.66f, 0.6f), 0.11f), MathF.Max(Circle(p, new(0.66f, 0.18f), 0.22f), 0.18f - p.Y))),
        IconKind.Settings => Gear(p),
        IconKind.Messages => MathF.Min(
            Ring(Box(p, new(0.5f, 0.5f), new(0.36f, 0.25f), 0.03f), 0.06f),
            MathF.Min(Segment(p, new(0.16f, 0.73f), new(0.5f, 0.45f), 0.06f), Segment(p, new(0.84f, 0.73f), new(0.5f, 0.45f), 0.06f))),
        IconKind.Close => MathF.Min(Segment(p, new(0.22f, 0.22f), new(0.78f, 0.78f), 0.11f), Segment(p, new(0.22f, 0.78f), new(0.78f, 0.22f), 0.11f)),
        IconKind.Logo => Logo(p),
        IconKind.Progress => Cut(Ring(Circle(p, new(0.5f, 0.5f), 0.34f), 0.1f), Polygon(p, new(0.5f, 0.5f), new(1f, 0.5f), new(1f, 1f))),
        IconKind.Star => Star(p),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No shape is drawn for this icon."),
    };

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    // The outline of a shape, of the given thickness.
    private static float Ring(float distance, float thickness) => MathF.Abs(distance) - (thickness / 2f);

    // The shape less where the other one is.
    private static float Cut(float shape, float other) => MathF.Max(shape, -other);

    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - (thickness / 2f);
    }

    // A convex polygon with its corners in counter-clockwise order.
    private static float Polygon(Vector2 p, params Vector2[] corners)
    {
        float distance = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i], b = corners[(i + 1) % corners.Length];
            Vector2 edge = Vector2.Normalize(b - a);
            var outward = new Vector2(edge.Y, -edge.X);
            distance = MathF.Max(distance, Vector2.Dot(p - a, outward));
        }

        return distance;
    }

    private static float Gear(Vector2 p)
    {
        var centre = new Vector2(0.5f, 0.5f);
        Vector2 d = p - centre;
        float angle = MathF.Atan2(d.Y, d.X);
        // Eight teeth: the outer radius steps between the rim and the tooth tips.
        float tooth = MathF.Cos(angle * 8f) > 0.3f ? 0.4f : 0.31f;
        float body = d.Length() - tooth;
        return Cut(body, Circle(p, centre, 0.13f));
    }

    // Five points: the radius runs between the tips and the notches with the angle, so the edges are slightly curved.
    private static float Star(Vector2 p)
    {
        Vector2 d = p - new Vector2(0.5f, 0.5f);
        float angle = MathF.Atan2(d.X, d.Y);
        float sector = MathF.PI * 2f / 5f;
        float t = MathF.Abs(((angle % sector) + sector) % sector - (sector / 2f)) / (sector / 2f);
        return d.Length() - (0.2f + (0.26f * t * t));
    }

    // The game's emblem: a sight ring with its cross hairs and a centre point.
    private static float Logo(Vector2 p)
    {
        var centre = new Vector2(0.5f, 0.5f);
        float ring = Ring(Circle(p, centre, 0.36f), 0.07f);
        float hairs = MathF.Min(
            MathF.Min(Segment(p, new(0.5f, 0.02f), new(0.5f, 0.3f), 0.06f), Segment(p, new(0.5f, 0.7f), new(0.5f, 0.98f), 0.06f)),
            MathF.Min(Segment(p, new(0.02f, 0.5f), new(0.3f, 0.5f), 0.06f), Segment(p, new(0.7f, 0.5f), new(0.98f, 0.5f), 0.06f)));
        return MathF.Min(MathF.Min(ring, hairs), Circle(p, centre, 0.06f));
    }
}
