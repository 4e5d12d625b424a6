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
        EdgesAgainst(first, second, margin, into);
    }

    // Feature numbers of edge pairs, clear of the corner numbers.
    private const int EdgeFeatures = 1 << 20;

    // Hulls up to this many edge indices (a detailed grenade's) list their near edges on the stack, allocating nothing.
    private const int MaxStackEdges = 1024;

    /// <summary>
    /// Where an edge of one hull meets an edge of the other with no corner of either inside (a bar across
    /// a crate's edge): the pair's closest points, inside both edges, with the edges' common normal, when
    /// both edges are the outermost features along it and that axis separates the hulls most.
    /// </summary>
    private static void EdgesAgainst(Shape first, Shape second, float margin, List<ShapeContact> into)
    {
        ReadOnlySpan<int> ea = first.Edges, eb = second.Edges;
        if (ea.IsEmpty || eb.IsEmpty) return;
        ReadOnlySpan<Vector3> ca = first.Corners, cb = second.Corners;
        float faceSeparation = MathF.Max(FaceSeparation(first.Planes, cb), FaceSeparation(second.Planes, ca));
        if (faceSeparation > margin) return;
        // Only edges reaching into the other hull's box can meet it: a crate on a floor tile tries a few pairs, not 144.
        Span<int> nearA = ea.Length <= MaxStackEdges ? stackalloc int[ea.Length / 2] : new int[ea.Length / 2];
        Span<int> nearB = eb.Length <= MaxStackEdges ? stackalloc int[eb.Length / 2] : new int[eb.Length / 2];
        int countA = EdgesNear(ca, ea, second.Bounds.Expand(margin), nearA), countB = EdgesNear(cb, eb, first.Bounds.Expand(margin), nearB);
        foreach (int i in nearA[..countA])
        {
            Vector3 a0 = ca[ea[i]], a1 = ca[ea[i + 1]];
            foreach (int k in nearB[..countB])
            {
                Vector3 b0 = cb[eb[k]], b1 = cb[eb[k + 1]];
                GeometryMath.ClosestSegmentSegment(a0, a1, b0, b1, out float s, out float t);
                if (s <= 1e-3f || s >= 1f - 1e-3f || t <= 1e-3f || t >= 1f - 1e-3f) continue;
                Vector3 pa = Vector3.Lerp(a0, a1, s), pb = Vector3.Lerp(b0, b1, t);
                Vector3 cross = Vector3.Cross(a1 - a0, b1 - b0);
                float len = cross.Length();
                if (len < 1e-6f * (a1 - a0).Length() * (b1 - b0).Length()) continue;
                Vector3 n = cross / len;
                // The normal points from the second hull to the first: the first's lowest edge along it over the second's highest.
                if (!Outermost(ca, pa, -n) || !Outermost(cb, pb, n))
                {
                    n = -n;
                    if (!Outermost(ca, pa, -n) || !Outermost(cb, pb, n)) continue;
                }
                float separation = Vector3.Dot(pa - pb, n);
                if (separation > margin || separation < faceSeparation - 1e-4f) continue;
                into.Add(new ShapeContact((pa + pb) * 0.5f, n, -separation, EdgeFeatures + (i / 2 * (eb.Length / 2)) + (k / 2)));
            }
        }
    }

    private static int EdgesNear(ReadOnlySpan<Vector3> corners, ReadOnlySpan<int> edges, Bounds region, Span<int> into)
    {
        int count = 0;
        for (int i = 0; i < edges.Length; i += 2)
        {
            Vector3 p = corners[edges[i]], q = corners[edges[i + 1]];
            if (Bounds.FromMinMax(Vector3.Min(p, q), Vector3.Max(p, q)).Intersects(region)) into[count++] = i;
        }
        return count;
    }

    // Whether the point is as far along the direction as any corner (within a hair).
    private static bool Outermost(ReadOnlySpan<Vector3> corners, Vector3 point, Vector3 direction)
    {
        float reach = Vector3.Dot(point, direction) + 1e-4f;
        foreach (Vector3 c in corners)
        {
            if (Vector3.Dot(c, direction) > reach) return false;
        }
        return true;
    }

    // The largest gap between the corners and one of the face planes: positive when a face separates them.
    private static float FaceSeparation(ReadOnlySpan<Vector4> planes, ReadOnlySpan<Vector3> corners)
    {
        float best = float.NegativeInfinity;
        foreach (Vector4 plane in planes)
        {
            var n = new Vector3(plane.X, plane.Y, plane.Z);
            if (n == Vector3.Zero) continue;
            float nearest = float.PositiveInfinity;
            foreach (Vector3 c in corners) nearest = MathF.Min(nearest, Vector3.Dot(n, c) - plane.W);
            best = MathF.Max(best, nearest);
        }
        return best;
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
