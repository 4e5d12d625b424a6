using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>Segment distance to a whole convex shape.</summary>
internal readonly struct WholeShapeDistance(Shape shape) : ISegmentDistance
{
    public float Of(Vector3 a, Vector3 b, out float t, out Vector3 normal) => shape.SegmentDistance(a, b, out t, out normal);
}
