using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Sweeps of a round shape (a segment with a radius: a sphere or a capsule) against shapes, by
/// conservative advancement: each step moves exactly as far as the gap allows along the closing
/// direction, which never tunnels through a convex piece. Meshes are swept triangle by triangle.
/// </summary>
internal static class ShapeCast
{
    public const float Tolerance = 1e-4f;

    // A motion counts as closing on a touched surface when it points into it by more than this cosine.
    private const float OpeningCosine = 1e-4f;

    [ThreadStatic] private static List<int>? _triangles;

    /// <summary>
    /// The distance along <paramref name="direction"/> (unit) at which the round shape first touches
    /// <paramref name="shape"/>. A shape touched at the start is a hit only when the motion closes
    /// on it (at 0, or where a small start gap closes); one already overlapped is skipped, unless <paramref name="overlapBlocks"/> is
    /// set and the motion goes deeper into it (then the hit is at 0).
    /// </summary>
    public static bool Cast(Shape shape, Vector3 a, Vector3 b, float radius, Vector3 direction, float maxDistance, bool overlapBlocks, out float distance, out Vector3 normal, out Vector3 point)
    {
        if (shape is not MeshShape mesh)
        {
            var whole = new WholeShapeDistance(shape);
            return Advance(ref whole, a, b, radius, direction, maxDistance, overlapBlocks, out distance, out normal, out point);
        }
        distance = float.PositiveInfinity;
        normal = default;
        point = default;
        Vector3 r = new(radius);
        Bounds swept = Bounds.FromMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        swept = swept.Encapsulate(Bounds.FromMinMax(swept.Min + (direction * maxDistance), swept.Max + (direction * maxDistance)));
        List<int> triangles = _triangles ??= [];
        triangles.Clear();
        mesh.GatherTriangles(swept.Expand(Tolerance), triangles);
        bool hit = false;
        foreach (int f in triangles)
        {
            var piece = new TriangleDistance(mesh, f);
            if (Advance(ref piece, a, b, radius, direction, MathF.Min(maxDistance, distance), overlapBlocks, out float d, out Vector3 n, out Vector3 p)
                && (!hit || d < distance))
            {
                hit = true;
                distance = d;
                normal = n;
                point = p;
            }
        }
        return hit;
    }

    private static bool Advance<TPiece>(ref TPiece piece, Vector3 a, Vector3 b, float radius, Vector3 direction, float maxDistance, bool overlapBlocks, out float distance, out Vector3 normal, out Vector3 point)
        where TPiece : struct, ISegmentDistance
    {
        float t = 0f;
        distance = 0f;
        point = default;
        for (int i = 0; i < 48; i++)
        {
            Vector3 offset = direction * t;
            float gap = piece.Of(a + offset, b + offset, out float s, out normal) - radius;
            if (gap < Tolerance)
            {
                // A touch (or overlap) at the start stops only a motion that closes on the surface:
                // a ball resting on a floor rolls along it and lifts off it freely.
                if (i == 0 && (Vector3.Dot(direction, normal) > -OpeningCosine || (gap < -Tolerance && !overlapBlocks))) return false;
                // A hair of gap at the start is still room to move: a ball hovering over a slope closes
                // on it by a tiny cosine and would be stopped dead every step.
                if (i == 0 && gap > 0f)
                {
                    t = gap / -Vector3.Dot(direction, normal);
                    if (t > maxDistance) return false;
                    offset = direction * t;
                    gap = 0f;
                }
                distance = t;
                point = Vector3.Lerp(a, b, s) + offset - (normal * (gap + radius));
                return true;
            }
            float closing = -Vector3.Dot(direction, normal);
            if (closing <= 1e-6f) return false;
            t += gap / closing;
            if (t > maxDistance) return false;
        }
        normal = default;
        return false;
    }
}
