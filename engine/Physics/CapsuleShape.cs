/*
 * Keeps a world-space capsule as an axis segment and a radius, both written by Set along with the
 * enclosing Bounds. Distance queries measure to the axis and take off the radius, so they turn
 * negative inside; equal end points make a ball.
 */
using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>A segment swept by a ball, in world space.</summary>
internal sealed class CapsuleShape : Shape
{
    public Vector3 P0 { get; private set; }

    public Vector3 P1 { get; private set; }

    public float Radius { get; private set; }

    public void Set(Vector3 p0, Vector3 p1, float radius)
    {
        P0 = p0;
        P1 = p1;
        Radius = MathF.Max(radius, 0f);
        Vector3 r = new(Radius);
        Bounds = Bounds.FromMinMax(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r);
    }

    /// <summary>
    /// The range check comes after the hit is found, so a hit beyond maxDistance returns false with
    /// distance and normal already filled in.
    /// </summary>
    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        GeometryMath.RayCapsule(origin, direction, P0, P1, Radius, out distance, out normal) && distance <= maxDistance;

    public override float Distance(Vector3 point, out Vector3 normal)
    {
        Vector3 d = point - Vector3.Lerp(P0, P1, GeometryMath.ClosestOnSegment(point, P0, P1));
        float len = d.Length();
        // A point on the axis has no direction away from it, so any perpendicular serves; a
        // zero-length axis uses up, as normalising it would give NaN.
        normal = len > GeometryMath.Epsilon ? d / len : GeometryMath.AnyPerpendicular(P1 - P0 == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(P1 - P0));
        return len - Radius;
    }

    public override float SegmentDistance(Vector3 a, Vector3 b, out float t, out Vector3 normal)
    {
        GeometryMath.ClosestSegmentSegment(a, b, P0, P1, out t, out float u);
        Vector3 onSegment = Vector3.Lerp(a, b, t), onAxis = Vector3.Lerp(P0, P1, u);
        Vector3 d = onSegment - onAxis;
        float len = d.Length();
        if (len > GeometryMath.Epsilon) normal = d / len;
        else
        {
            // The segments cross: push out across both of them.
            Vector3 c = Vector3.Cross(b - a, P1 - P0);
            // The cross product vanishes when the segments are parallel or one has no length,
            // leaving up as the fallback.
            normal = c.LengthSquared() > 1e-12f ? Vector3.Normalize(c) : Vector3.UnitY;
        }
        return len - Radius;
    }
}
