using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Contact points and overlap tests between pairs of shapes. Round shapes (spheres, capsules) are a
/// segment with a radius and meet anything through its segment distance; boxes and hulls meet
/// each other through their corners, which is what resting and tumbling need.
/// </summary>
internal static class Narrowphase
{
    [ThreadStatic] private static List<int>? _triangles;

    public static bool TryGetRound(Shape shape, out Vector3 a, out Vector3 b, out float radius)
    {
        switch (shape)
        {
            case SphereShape s: a = b = s.Center; radius = s.Radius; return true;
            case CapsuleShape c: a = c.P0; b = c.P1; radius = c.Radius; return true;
            default: a = b = default; radius = 0f; return false;
        }
    }

    /// <summary>Radius of the body's first round collider (what it rolls on), or 0 for a body that does not roll.</summary>
    public static float RoundRadius(BodyState body)
    {
        foreach (Collider c in body.Colliders)
        {
            if (!c.IsTrigger && TryGetRound(c.Shape, out _, out _, out float r)) return r;
        }
        return 0f;
    }

    /// <summary>A radius that fits inside the shape around its box's centre, for sweeping a solid as a ball.</summary>
    public static float InnerRadius(Shape shape)
    {
        if (shape is BoxShape box) return MathF.Min(box.HalfExtents.X, MathF.Min(box.HalfExtents.Y, box.HalfExtents.Z));
        Vector3 e = shape.Bounds.Extents;
        return MathF.Min(e.X, MathF.Min(e.Y, e.Z)) * 0.5f;
    }

    /// <summary>Contacts where <paramref name="first"/> touches or sinks into <paramref name="second"/> (within <paramref name="margin"/>).</summary>
    public static void Collide(Shape first, Shape second, float margin, List<ShapeContact> into)
    {
        if (TryGetRound(first, out Vector3 a, out Vector3 b, out float r))
        {
            RoundAgainst(second, a, b, r, margin, flip: false, into);
            return;
        }
        if (TryGetRound(second, out a, out b, out r))
        {
            RoundAgainst(first, a, b, r, margin, flip: true, into);
            return;
        }
        CornersAgainst(first.Corners, second, margin, flip: false, into);
        CornersAgainst(second.Corners, first, margin, flip: true, into);
    }

    /// <summary>Whether the two shapes overlap (touching counts).</summary>
    public static bool Overlaps(Shape first, Shape second)
    {
        if (!first.Bounds.Intersects(second.Bounds)) return false;
        if (TryGetRound(first, out Vector3 a, out Vector3 b, out float r)) return RoundOverlaps(second, a, b, r);
        if (TryGetRound(second, out a, out b, out r)) return RoundOverlaps(first, a, b, r);
        if (first is MeshShape fm) return MeshOverlaps(fm, second);
        if (second is MeshShape sm) return MeshOverlaps(sm, first);
        return SolidsOverlap(first, second) || SolidsOverlap(second, first);
    }

    /// <summary>Whether a round shape (segment a-b with radius r) overlaps the shape.</summary>
    public static bool RoundOverlaps(Shape shape, Vector3 a, Vector3 b, float radius)
    {
        if (shape is not MeshShape mesh) return shape.SegmentDistance(a, b, out _, out _) <= radius;
        foreach (int f in Triangles(mesh, RoundBounds(a, b, radius)))
        {
            if (mesh.TriangleSegmentDistance(f, a, b, out _, out _) <= radius) return true;
        }
        return false;
    }

    private static Bounds RoundBounds(Vector3 a, Vector3 b, float radius) =>
        Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius));

    private static List<int> Triangles(MeshShape mesh, Bounds region)
    {
        List<int> list = _triangles ??= [];
        list.Clear();
        mesh.GatherTriangles(region, list);
        return list;
    }

    private static void RoundAgainst(Shape shape, Vector3 a, Vector3 b, float radius, float margin, bool flip, List<ShapeContact> into)
    {
        if (shape is MeshShape mesh)
        {
            foreach (int f in Triangles(mesh, RoundBounds(a, b, radius + margin)))
            {
                var piece = new TriangleDistance(mesh, f);
                RoundPiece(ref piece, a, b, radius, margin, flip, (f + 1) * 4, into);
            }
            return;
        }
        var whole = new WholeShapeDistance(shape);
        RoundPiece(ref whole, a, b, radius, margin, flip, 0, into);
    }

    private static void RoundPiece<TPiece>(ref TPiece piece, Vector3 a, Vector3 b, float radius, float margin, bool flip, int feature, List<ShapeContact> into)
        where TPiece : struct, ISegmentDistance
    {
        float d = piece.Of(a, b, out float t, out Vector3 n);
        if (d - radius > margin) return;
        Add(Vector3.Lerp(a, b, t), n, d, radius, flip, feature, into);
        if (a == b) return;
        // A capsule lying along a surface needs both ends held, or it pivots on one point.
        if (t > 0.05f)
        {
            float da = piece.Of(a, a, out _, out Vector3 na);
            if (da - radius <= margin) Add(a, na, da, radius, flip, feature + 1, into);
        }
        if (t < 0.95f)
        {
            float db = piece.Of(b, b, out _, out Vector3 nb);
            if (db - radius <= margin) Add(b, nb, db, radius, flip, feature + 2, into);
        }
    }

    private static void Add(Vector3 core, Vector3 n, float distance, float radius, bool flip, int feature, List<ShapeContact> into)
    {
        Vector3 surface = core - (n * distance);
        float depth = radius - distance;
        // The contact point sits between the two surfaces.
        Vector3 point = surface + (n * (distance - radius) * 0.5f);
        into.Add(new ShapeContact(point, flip ? -n : n, depth, flip ? ~feature : feature));
    }

    private static void CornersAgainst(ReadOnlySpan<Vector3> corners, Shape shape, float margin, bool flip, List<ShapeContact> into)
    {
        if (corners.IsEmpty) return;
        if (shape is MeshShape mesh)
        {
            Bounds region = new(corners[0], Vector3.Zero);
            foreach (Vector3 c in corners) region = region.Encapsulate(c);
            List<int> triangles = Triangles(mesh, region.Expand(margin));
            for (int i = 0; i < corners.Length; i++)
            {
                Vector3 c = corners[i];
                float best = float.PositiveInfinity;
                Vector3 bestNormal = default;
                foreach (int f in triangles)
                {
                    float d = mesh.TriangleDistance(f, c, out Vector3 n);
                    if (d < best) { best = d; bestNormal = n; }
                }
                if (best <= margin) Add(c, bestNormal, best, 0f, flip, i, into);
            }
            return;
        }
        for (int i = 0; i < corners.Length; i++)
        {
            float d = shape.Distance(corners[i], out Vector3 n);
            if (d <= margin) Add(corners[i], n, d, 0f, flip, i, into);
        }
    }

    private static bool SolidsOverlap(Shape first, Shape second)
    {
        ReadOnlySpan<Vector3> corners = first.Corners;
        foreach (Vector3 c in corners)
        {
            if (second.Distance(c, out _) <= 0f) return true;
        }
        // Crossing without a corner inside: some edge of one passes through the other. Every corner pair
        // is tried as an edge, which over-covers the real edges but stays exact for boxes and small hulls.
        for (int i = 0; i < corners.Length; i++)
        {
            for (int j = i + 1; j < corners.Length; j++)
            {
                Vector3 edge = corners[j] - corners[i];
                float len = edge.Length();
                if (len > 1e-9f && second.Raycast(corners[i], edge / len, len, out _, out _)) return true;
            }
        }
        return second.Distance(first.Bounds.Center, out _) <= 0f;
    }

    private static bool MeshOverlaps(MeshShape mesh, Shape solid)
    {
        foreach (int f in Triangles(mesh, solid.Bounds))
        {
            mesh.GetWorld(f, out Vector3 a, out Vector3 b, out Vector3 c);
            if (solid.Distance(a, out _) <= 0f || solid.Distance(b, out _) <= 0f || solid.Distance(c, out _) <= 0f) return true;
            if (SegmentHits(solid, a, b) || SegmentHits(solid, b, c) || SegmentHits(solid, c, a)) return true;
            // An edge of the solid through the triangle's face (either side).
            ReadOnlySpan<Vector3> corners = solid.Corners;
            for (int i = 0; i < corners.Length; i++)
            {
                for (int j = i + 1; j < corners.Length; j++)
                {
                    if (SegmentCrossesTriangle(corners[i], corners[j], a, b, c)) return true;
                }
            }
        }
        return false;
    }

    private static bool SegmentHits(Shape solid, Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float len = d.Length();
        return len > 1e-9f && solid.Raycast(from, d / len, len, out _, out _);
    }

    private static bool SegmentCrossesTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 d = q - p;
        float len = d.Length();
        if (len < 1e-9f) return false;
        d /= len;
        return (GeometryMath.RayTriangleFront(p, d, a, b, c, out float t) && t <= len)
            || (GeometryMath.RayTriangleFront(p, d, a, c, b, out t) && t <= len);
    }
}
