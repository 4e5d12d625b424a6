using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A collider's geometry in world space. The collider re-poses it before a query or a step reads it;
/// everything here is pure geometry.
/// </summary>
internal abstract class Shape
{
    /// <summary>World-space box around the shape.</summary>
    public Bounds Bounds { get; protected set; }

    /// <summary>Corners used as contact points when this shape rests on another (boxes and convex hulls).</summary>
    public virtual ReadOnlySpan<Vector3> Corners => [];

    /// <summary>The hull's edges as pairs of indices into <see cref="Corners"/> (none for other shapes).</summary>
    public virtual ReadOnlySpan<int> Edges => [];

    /// <summary>The hull's face planes (outward unit normal, offset) in world space (none for other shapes).</summary>
    public virtual ReadOnlySpan<Vector4> Planes => [];

    /// <summary>Entry distance and outward normal; false when the ray misses or starts inside the shape.</summary>
    public abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>Signed distance from the point to the surface (negative inside), with the outward normal there.</summary>
    public abstract float Distance(Vector3 point, out Vector3 normal);

    /// <summary>
    /// Smallest signed distance from the segment a-b to the surface, where on the segment (0..1) it occurs and
    /// the outward normal there. Exact for convex shapes: distance to a convex set is convex along a line.
    /// </summary>
    public virtual float SegmentDistance(Vector3 a, Vector3 b, out float t, out Vector3 normal)
    {
        if (a == b)
        {
            t = 0f;
            return Distance(a, out normal);
        }
        var f = new AlongSegment(this, a, b);
        t = GeometryMath.MinimiseConvex(ref f, out float d);
        Distance(Vector3.Lerp(a, b, t), out normal);
        return d;
    }

    private readonly struct AlongSegment(Shape shape, Vector3 a, Vector3 b) : IScalarFunction
    {
        public float At(float x) => shape.Distance(Vector3.Lerp(a, b, x), out _);
    }
}
