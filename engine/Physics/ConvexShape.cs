/*
 * Keeps a triangle mesh proved convex at construction and answers ray and distance queries on it
 * in world space. The constructor poses the mesh at identity, tests the vertices against the face
 * planes, then derives the edges. Set rebuilds the world vertices, bounds and planes from the
 * local vertices for a new pose. Raycast works from the planes alone, while Distance also needs
 * the triangles once the point is outside. Both read the last pose, so Set must run before a query
 * that should see a moved collider.
 */
using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>A convex hull in world space, given by its triangles (wound counter-clockwise seen from outside).</summary>
internal sealed class ConvexShape : Shape
{
    private readonly Vector3[] _local;
    private readonly int[] _triangles;
    private readonly Vector3[] _world;
    /// <summary>
    /// One plane per triangle: unit outward normal in XYZ, offset in W, so dot(normal, p) - W is
    /// positive outside. A sliver triangle holds a zero normal, and the queries skip it.
    /// </summary>
    private readonly Vector4[] _planes;
    /// <summary>
    /// Flat pairs of vertex indices; they index _world, so they stay valid when Set moves the
    /// shape.
    /// </summary>
    private readonly int[] _edges;

    /// <exception cref="ArgumentException">The mesh is empty, has a bad index or is not convex.</exception>
    public ConvexShape(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles)
    {
        MeshShape.Validate(vertices, triangles);
        _local = [.. vertices];
        _triangles = [.. triangles];
        _world = new Vector3[_local.Length];
        _planes = new Vector4[_triangles.Length / 3];
        // Fills _world, _planes and Bounds, which the tolerance, the convexity test and
        // CreaseEdges read below.
        Set(Matrix4x4.Identity);
        Bounds b = Bounds;
        // Scales with the mesh: a bounds diagonal of 2 allows 0.002 of bulge, and tiny meshes
        // still get 0.00001.
        float tolerance = MathF.Max(b.Size.Length() * 1e-3f, 1e-5f);
        foreach (Vector4 plane in _planes)
        {
            foreach (Vector3 v in _world)
            {
                if ((Vector3.Dot(new Vector3(plane.X, plane.Y, plane.Z), v) - plane.W) > tolerance)
                    throw new ArgumentException("The convex mesh collider's mesh is not convex (or a face is wound inwards); give it a convex hull with faces wound counter-clockwise seen from outside.", nameof(vertices));
            }
        }
        _edges = CreaseEdges();
    }

    // Edges between faces that are not coplanar (a quad's diagonal is no edge of the hull), each once.
    private int[] CreaseEdges()
    {
        var faceOf = new Dictionary<(int, int), int>();
        var edges = new List<int>();
        for (int f = 0; f < _planes.Length; f++)
        {
            for (int k = 0; k < 3; k++)
            {
                // Neighbouring faces run along a shared edge in opposite directions, so the
                // smaller index goes first to give both the same key.
                int i = _triangles[(f * 3) + k], j = _triangles[(f * 3) + ((k + 1) % 3)];
                (int, int) key = i < j ? (i, j) : (j, i);
                if (!faceOf.TryGetValue(key, out int other))
                {
                    faceOf[key] = f;
                    continue;
                }
                // Compares unit normals only; 0.9999 is the cosine of about 0.8 degrees, so
                // flatter joints are dropped.
                if (Vector4.Dot(_planes[f] with { W = 0f }, _planes[other] with { W = 0f }) < 1f - 1e-4f) edges.AddRange([key.Item1, key.Item2]);
            }
        }
        return [.. edges];
    }

    public override ReadOnlySpan<Vector3> Corners => _world;

    public override ReadOnlySpan<int> Edges => _edges;

    public override ReadOnlySpan<Vector4> Planes => _planes;

    public void Set(Matrix4x4 localToWorld)
    {
        // Must come first, because the planes are built from the _world vertices it writes.
        Bounds = MeshShape.ToWorld(_local, localToWorld, _world);
        for (int f = 0; f < _planes.Length; f++)
        {
            Vector3 a = _world[_triangles[f * 3]], b = _world[_triangles[(f * 3) + 1]], c = _world[_triangles[(f * 3) + 2]];
            Vector3 n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            n = len > 1e-12f ? n / len : Vector3.Zero;
            _planes[f] = new Vector4(n, Vector3.Dot(n, a));
        }
    }

    /// <summary>
    /// Clips the ray against each plane, keeping the latest entry and the earliest exit. For a cube
    /// from -1 to 1 and a ray from x = -3 along +X, the -X face gives enter 2 and the +X face exit
    /// 4, so the hit is at 2. Distances count in lengths of direction. On false, normal may still
    /// hold a face that was tried.
    /// </summary>
    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        bool inside = true;
        foreach (Vector4 plane in _planes)
        {
            Vector3 n = new(plane.X, plane.Y, plane.Z);
            if (n == Vector3.Zero) continue;
            float dist = Vector3.Dot(n, origin) - plane.W;
            float denom = Vector3.Dot(n, direction);
            if (dist > 0f) inside = false;
            if (MathF.Abs(denom) < 1e-12f)
            {
                // A ray parallel to a face and outside it can never enter the hull.
                if (dist > 0f) return false;
                continue;
            }
            float t = -dist / denom;
            if (denom < 0f)
            {
                if (t > enter) { enter = t; normal = n; }
            }
            else exit = MathF.Min(exit, t);
            if (enter > exit) return false;
        }
        if (inside || enter < 0f || enter > maxDistance) return false;
        distance = enter;
        return true;
    }

    /// <summary>
    /// Signed distance: inside, the largest plane value is the least depth, so x = 0.5 in a cube
    /// from -1 to 1 gives -0.5 with the +X normal.
    /// </summary>
    public override float Distance(Vector3 point, out Vector3 normal)
    {
        float worst = float.NegativeInfinity;
        normal = Vector3.UnitY;
        foreach (Vector4 plane in _planes)
        {
            Vector3 n = new(plane.X, plane.Y, plane.Z);
            if (n == Vector3.Zero) continue;
            float d = Vector3.Dot(n, point) - plane.W;
            if (d > worst) { worst = d; normal = n; }
        }
        if (worst <= 0f) return worst;
        // Outside, the nearest face point gives the exact distance (the plane distance only bounds it).
        float best = float.PositiveInfinity;
        for (int f = 0; f < _planes.Length; f++)
        {
            // Beside an edge the planes fall short: for that cube and the point (2, 2, 0) they say
            // 1, the triangles 1.414.
            Vector3 q = GeometryMath.ClosestOnTriangle(point, _world[_triangles[f * 3]], _world[_triangles[(f * 3) + 1]], _world[_triangles[(f * 3) + 2]]);
            float d2 = Vector3.DistanceSquared(point, q);
            if (d2 < best) { best = d2; normal = point - q; }
        }
        float len = MathF.Sqrt(best);
        if (len > GeometryMath.Epsilon) normal /= len;
        return len;
    }
}
