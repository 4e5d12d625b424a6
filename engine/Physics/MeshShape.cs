/*
 * Holds a one-sided triangle mesh in two spaces: fixed local vertices with a tree of triangle
 * boxes, and world vertices rewritten on each pose. Set refreshes the world vertices, the inverse
 * matrix and Bounds together, and the queries rely on all three matching. Raycast and
 * GatherTriangles carry their input into local space to search the tree, while hits and distances
 * are worked out on the world triangles. Distance and SegmentDistance scan the whole mesh without
 * the tree; Narrowphase instead gathers nearby triangles and calls the per-triangle methods on
 * them.
 */
using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A triangle mesh in world space (level geometry). Triangles are one-sided: a ray hits a face only from
/// the side its counter-clockwise winding faces, so a ray from inside a closed mesh leaves it unhit.
/// The triangle tree lives in the mesh's own space and is built once.
/// </summary>
internal sealed class MeshShape : Shape
{
    private readonly Vector3[] _local;
    private readonly int[] _triangles;
    private readonly Vector3[] _world;
    private readonly AabbTree _tree = new(0f);
    private Matrix4x4 _toLocal = Matrix4x4.Identity;

    /// <exception cref="ArgumentException">The mesh is empty or has a bad index.</exception>
    public MeshShape(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles)
    {
        // Runs before anything is copied or indexed, so the loops below can trust each index and
        // the vertex list is not empty.
        Validate(vertices, triangles);
        _local = [.. vertices];
        _triangles = [.. triangles];
        _world = new Vector3[_local.Length];
        for (int f = 0; f < TriangleCount; f++)
        {
            GetLocal(f, out Vector3 a, out Vector3 b, out Vector3 c);
            // The leaf's payload is the triangle number, which the visitors pass to GetWorld or
            // add to the caller's list.
            _tree.CreateLeaf(Bounds.FromMinMax(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c))), f);
        }
        // Fills the world vertices and Bounds, so the shape can be queried before its first real
        // pose.
        Set(Matrix4x4.Identity);
    }

    public int TriangleCount => _triangles.Length / 3;

    internal static void Validate(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        // Seven indices fail here because 7 % 3 is 1; a trailing partial triangle would otherwise
        // be dropped by the division in TriangleCount.
        if (vertices.Count == 0 || triangles.Count < 3 || triangles.Count % 3 != 0)
            throw new ArgumentException($"A mesh collider needs vertices and whole triangles (three indices each); got {vertices.Count} vertices and {triangles.Count} indices.", nameof(triangles));
        foreach (int i in triangles)
        {
            if (i < 0 || i >= vertices.Count)
                throw new ArgumentException($"Triangle index {i} is outside the {vertices.Count} vertices; fix the mesh's index list.", nameof(triangles));
        }
        foreach (Vector3 v in vertices)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                throw new ArgumentException($"Mesh vertex {v} is not finite; fix the mesh.", nameof(vertices));
        }
    }

    public void Set(Matrix4x4 localToWorld)
    {
        // A matrix that flattens an axis, such as a zero scale, has no inverse; with identity,
        // query input reaches the tree unchanged.
        if (!Matrix4x4.Invert(localToWorld, out _toLocal)) _toLocal = Matrix4x4.Identity;
        Bounds = ToWorld(_local, localToWorld, _world);
    }

    /// <summary>Writes the vertices moved into world space to <paramref name="world"/> and gives their box.</summary>
    internal static Bounds ToWorld(Vector3[] local, Matrix4x4 localToWorld, Vector3[] world)
    {
        // Inverted infinities let the first vertex set both ends of the box. An empty array would
        // leave them inverted, which Validate rules out for this class.
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < local.Length; i++)
        {
            Vector3 w = Vector3.Transform(local[i], localToWorld);
            world[i] = w;
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Triangle 2 reads index entries 6, 7 and 8. Their order is kept, since the winding decides
    /// which side is the front.
    /// </summary>
    public void GetWorld(int triangle, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = _world[_triangles[triangle * 3]];
        b = _world[_triangles[(triangle * 3) + 1]];
        c = _world[_triangles[(triangle * 3) + 2]];
    }

    private void GetLocal(int triangle, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = _local[_triangles[triangle * 3]];
        b = _local[_triangles[(triangle * 3) + 1]];
        c = _local[_triangles[(triangle * 3) + 2]];
    }

    /// <summary>Adds the triangles whose box overlaps the world-space box to the list.</summary>
    public void GatherTriangles(Bounds worldRegion, List<int> into)
    {
        // A turned box is no longer axis-aligned in mesh space, so its eight corners are moved and
        // boxed again. The bits of i pick the corner: 5 takes max X, min Y, max Z. The new box can
        // be larger than the region, so extra triangles may be listed.
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        Vector3 wmin = worldRegion.Min, wmax = worldRegion.Max;
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = new((i & 1) == 0 ? wmin.X : wmax.X, (i & 2) == 0 ? wmin.Y : wmax.Y, (i & 4) == 0 ? wmin.Z : wmax.Z);
            Vector3 local = Vector3.Transform(corner, _toLocal);
            min = Vector3.Min(min, local);
            max = Vector3.Max(max, local);
        }
        // Triangles are appended to whatever the list already holds; clearing it is the caller's
        // job.
        var gather = new Gather(into);
        _tree.Query(Bounds.FromMinMax(min, max), ref gather);
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // In mesh space with an unnormalised direction the ray parameter stays the world distance.
        Vector3 o = Vector3.Transform(origin, _toLocal);
        // With a mesh scaled by 2, a unit direction becomes 0.5 long here, so parameter 4 covers 2
        // local units, which are 4 in the world.
        Vector3 d = Vector3.TransformNormal(direction, _toLocal);
        var cast = new TriangleRay(this, origin, direction);
        _tree.Raycast(o, d, maxDistance, ref cast);
        distance = cast.Distance;
        normal = cast.Normal;
        return cast.Hit;
    }

    /// <summary>
    /// The smallest signed value wins, so being 0.2 behind one face beats being 0.1 in front of
    /// another. On a tie the earlier triangle keeps its normal.
    /// </summary>
    public override float Distance(Vector3 point, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        float best = float.PositiveInfinity;
        for (int f = 0; f < TriangleCount; f++)
        {
            float d = TriangleDistance(f, point, out Vector3 n);
            if (d < best) { best = d; normal = n; }
        }
        return best;
    }

    /// <summary>Signed distance to one triangle: negative behind its face, so the normal always points out of the level.</summary>
    public float TriangleDistance(int triangle, Vector3 point, out Vector3 normal)
    {
        GetWorld(triangle, out Vector3 a, out Vector3 b, out Vector3 c);
        Vector3 q = GeometryMath.ClosestOnTriangle(point, a, b, c);
        Vector3 d = point - q;
        float len = d.Length();
        Vector3 face = Vector3.Cross(b - a, c - a);
        // A triangle with almost no area has no usable cross product; up replaces it so that
        // Normalize does not yield NaN.
        face = face.LengthSquared() > 1e-18f ? Vector3.Normalize(face) : Vector3.UnitY;
        // On the surface the offset is too short to give a direction, so the face normal is used.
        if (len < 1e-5f) { normal = face; return len; }
        normal = d / len;
        // Only a point nearly straight behind the face, within about 45 degrees, counts as sunk.
        // At 0.2 under the middle of a floor triangle the dot is -1 and the result is -0.2 with
        // the normal up. At 0.3 beyond its edge and 0.1 below, the dot is about -0.32, so the
        // distance stays positive.
        if (Vector3.Dot(d, face) >= 0f || Vector3.Dot(normal, face) >= -0.7f) return len;
        // Sunk behind the face: the way out is back through it.
        normal = -normal;
        return -len;
    }

    public override float SegmentDistance(Vector3 a, Vector3 b, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        float best = float.PositiveInfinity;
        for (int f = 0; f < TriangleCount; f++)
        {
            float d = TriangleSegmentDistance(f, a, b, out float tf, out Vector3 n);
            if (d < best) { best = d; t = tf; normal = n; }
        }
        return best;
    }

    public float TriangleSegmentDistance(int triangle, Vector3 a, Vector3 b, out float t, out Vector3 normal)
    {
        // Spheres and single capsule ends arrive as a segment of no length, where one point test
        // is enough.
        if (a == b)
        {
            t = 0f;
            return TriangleDistance(triangle, a, out normal);
        }
        var f = new AlongSegment(this, triangle, a, b);
        t = GeometryMath.MinimiseConvex(ref f, out float d);
        // The minimiser yields only the position and the distance, so the triangle is measured
        // once more at t for its normal.
        TriangleDistance(triangle, Vector3.Lerp(a, b, t), out normal);
        return d;
    }

    private readonly struct AlongSegment(MeshShape mesh, int triangle, Vector3 a, Vector3 b) : IScalarFunction
    {
        public float At(float x) => mesh.TriangleDistance(triangle, Vector3.Lerp(a, b, x), out _);
    }

    private readonly struct Gather(List<int> into) : ITreeVisitor
    {
        public bool Visit(int payload)
        {
            into.Add(payload);
            return true;
        }
    }

    private struct TriangleRay(MeshShape mesh, Vector3 origin, Vector3 direction) : ITreeRayVisitor
    {
        public bool Hit;
        public float Distance;
        public Vector3 Normal;

        public float Visit(int payload, float maxDistance)
        {
            mesh.GetWorld(payload, out Vector3 a, out Vector3 b, out Vector3 c);
            // A hit exactly at the limit counts. Returning t hands back a shorter limit, and a
            // miss returns the limit unchanged.
            if (GeometryMath.RayTriangleFront(origin, direction, a, b, c, out float t) && t <= maxDistance)
            {
                Hit = true;
                Distance = t;
                Normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                return t;
            }
            return maxDistance;
        }
    }
}
