/*
 * Answers ray, point and segment queries against a ball; Set stores centre, radius and bounds
 * together, and the queries read that pose.
 */
using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>A ball in world space.</summary>
internal sealed class SphereShape : Shape
{
    public Vector3 Center { get; private set; }

    public float Radius { get; private set; }

    public void Set(Vector3 center, float radius)
    {
        Center = center;
        Radius = MathF.Max(radius, 0f);
        // Bounds takes the full size, so radius 0.5 gives a box 1 wide.
        Bounds = new Bounds(center, new Vector3(Radius * 2f));
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        if (!GeometryMath.RaySphere(origin, direction, Center, Radius, out distance) || distance > maxDistance) return false;
        normal = Vector3.Normalize(origin + (direction * distance) - Center);
        return true;
    }

    public override float Distance(Vector3 point, out Vector3 normal)
    {
        Vector3 d = point - Center;
        float len = d.Length();
        // At the centre no direction exists and dividing would give NaN, so up stands in.
        normal = len > GeometryMath.Epsilon ? d / len : Vector3.UnitY;
        return len - Radius;
    }

    public override float SegmentDistance(Vector3 a, Vector3 b, out float t, out Vector3 normal)
    {
        // Distance grows with distance from the centre, so the segment's nearest point to it
        // replaces the base class's search.
        t = GeometryMath.ClosestOnSegment(Center, a, b);
        return Distance(Vector3.Lerp(a, b, t), out normal);
    }
}
