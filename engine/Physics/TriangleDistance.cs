using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>Segment distance to one triangle of a mesh.</summary>
internal readonly struct TriangleDistance(MeshShape mesh, int triangle) : ISegmentDistance
{
    public float Of(Vector3 a, Vector3 b, out float t, out Vector3 normal) => mesh.TriangleSegmentDistance(triangle, a, b, out t, out normal);
}
