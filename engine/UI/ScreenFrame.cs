using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A rectangle as drawn on the screen: the rectangle before its turn, the turn in degrees counter-clockwise, and the
/// screen point (the rectangle's pivot) it turns about.
/// </summary>
internal readonly record struct ScreenFrame(Rect Rect, float Rotation, Vector2 Pivot)
{
    /// <summary>The frame of a rectangle transform; unturned (the bounding rectangle) when not turned or when mirrored.</summary>
    public static ScreenFrame Of(RectTransform rt)
    {
        // Every graphic's frame, every frame: the corners stay on the stack.
        Span<Vector3> c = stackalloc Vector3[4];
        rt.WriteWorldCorners(c);
        Vector2 origin = Flat(c[0]), xAxis = Flat(c[3]) - origin, yAxis = Flat(c[1]) - origin;
        float angle = MathF.Atan2(xAxis.Y, xAxis.X) * (180f / MathF.PI);
        // A mirror has no single turn; such a rectangle is drawn as its bounds, as before turns were drawn.
        bool mirrored = xAxis.X * yAxis.Y - xAxis.Y * yAxis.X < 0f;
        if (MathF.Abs(angle) < 1e-3f || mirrored)
            return new ScreenFrame(RectTransform.BoundsOf(c), 0f, default);
        Vector2 pivot = Flat(rt.Transform.Position);
        Vector2 start = pivot + Turn(origin - pivot, -angle);
        return new ScreenFrame(new Rect(start.X, start.Y, xAxis.Length(), yAxis.Length()), angle, pivot);
    }

    /// <summary>A point of the unturned rectangle where it is on the screen.</summary>
    public Vector2 Place(Vector2 point) => Rotation == 0f ? point : Pivot + Turn(point - Pivot, Rotation);

    /// <summary>A draw command of this frame's turn for a rectangle inside it.</summary>
    public UiDrawCommand Command(UiDrawKind kind, Rect rect, Color color, Texture2D? texture = null, Rect uv = default) =>
        new(kind, rect, color, texture, uv, Rotation: Rotation, Pivot: Pivot);

    private static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * (MathF.PI / 180f), cos = MathF.Cos(a), sin = MathF.Sin(a);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
