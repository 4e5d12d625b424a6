using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>Distance from a segment to one convex piece (a whole convex shape, or one mesh triangle).</summary>
internal interface ISegmentDistance
{
    float Of(Vector3 a, Vector3 b, out float t, out Vector3 normal);
}
