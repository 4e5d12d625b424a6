/*
 * Answers ray, point-distance and segment-distance queries against a box turned in world space.
 * Set stores the pose and derives the inverse rotation, corners, enclosing Bounds and face planes
 * from it, so it has to run before any query. Queries turn their input into the box's own frame,
 * where the box is axis-aligned around the origin, and rotate the normal back. Distances are
 * negative inside.
 */
using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>An oriented box in world space.</summary>
internal sealed class BoxShape : Shape
{
    // Corner i has its x, y, z at the high side where bits 0, 1, 2 are set; an edge joins corners one bit apart.
    private static readonly int[] BoxEdges = [0, 1, 2, 3, 4, 5, 6, 7, 0, 2, 1, 3, 4, 6, 5, 7, 0, 4, 1, 5, 2, 6, 3, 7];

    private readonly Vector3[] _corners = new Vector3[8];
    private readonly Vector4[] _planes = new Vector4[6];
    private Quaternion _inverse = Quaternion.Identity;

    public Vector3 Center { get; private set; }

    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    public Vector3 HalfExtents { get; private set; }

    public override ReadOnlySpan<Vector3> Corners => _corners;

    public override ReadOnlySpan<int> Edges => BoxEdges;

    public override ReadOnlySpan<Vector4> Planes => _planes;

    public void Set(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Center = center;
        Rotation = rotation;
        // The conjugate undoes a rotation only for a unit quaternion, so the rotation passed in
        // must be normalised.
        _inverse = Quaternion.Conjugate(rotation);
        HalfExtents = Vector3.Abs(halfExtents);
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            Vector3 local = new((i & 1) == 0 ? -HalfExtents.X : HalfExtents.X, (i & 2) == 0 ? -HalfExtents.Y : HalfExtents.Y, (i & 4) == 0 ? -HalfExtents.Z : HalfExtents.Z);
            Vector3 world = center + Vector3.Transform(local, rotation);
            _corners[i] = world;
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        Bounds = Bounds.FromMinMax(min, max);
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 n = Vector3.Transform(Unit(axis, 1f), rotation);
            float reach = Vector3.Dot(n, center);
            // XYZ is the outward normal and W the offset: a point p is inside when dot(n, p) <= W.
            // An unrotated box centred at x = 5 with half-size 2 gets (1, 0, 0, 7) and (-1, 0, 0,
            // -3).
            _planes[axis * 2] = new Vector4(n, reach + HalfExtents[axis]);
            _planes[(axis * 2) + 1] = new Vector4(-n, -reach + HalfExtents[axis]);
        }
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 o = Vector3.Transform(origin - Center, _inverse), d = Vector3.Transform(direction, _inverse);
        Vector3 h = HalfExtents;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return false;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            // A ray parallel to this pair of faces would divide by almost zero; it misses if it
            // starts outside them, otherwise they set no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }
            // Where the ray crosses this axis's two faces: origin -5, direction 1 and half-size 1
            // give 4 and 6. The ray is inside between the latest entry and the earliest exit, and
            // the latest entry's axis tells which face was hit.
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) { enter = t1; axis = i; }
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        // The axis stays -1 when the direction is near zero on all three axes; a negative entry
        // means the box lies behind the ray.
        if (axis < 0 || enter < 0f || enter > maxDistance) return false;
        distance = enter;
        normal = Vector3.Transform(Unit(axis, d[axis] > 0f ? -1f : 1f), Rotation);
        return true;
    }

    public override float SegmentDistance(Vector3 a, Vector3 b, out float t, out Vector3 normal)
    {
        // Search in the box's own frame: each step is then a few comparisons, not a rotation.
        Vector3 la = Vector3.Transform(a - Center, _inverse), lb = Vector3.Transform(b - Center, _inverse);
        var f = new LocalAlongSegment(HalfExtents, la, lb);
        // Signed distance to a box is convex along a straight segment, so a one-dimensional search
        // can find the minimum.
        t = la == lb ? 0f : GeometryMath.MinimiseConvex(ref f, out _);
        return Distance(Vector3.Lerp(a, b, t), out normal);
    }

    private static float LocalDistance(Vector3 p, Vector3 half)
    {
        Vector3 q = Vector3.Abs(p) - half;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        // With no positive component, the largest is minus the depth to the nearest face:
        // half-size 1 and p = (0.5, 0, 0) give -0.5. Must agree with Distance, which measures at
        // the t found here.
        return outside > 0f ? outside : MathF.Max(q.X, MathF.Max(q.Y, q.Z));
    }

    private readonly struct LocalAlongSegment(Vector3 half, Vector3 a, Vector3 b) : IScalarFunction
    {
        public float At(float x) => LocalDistance(Vector3.Lerp(a, b, x), half);
    }

    public override float Distance(Vector3 point, out Vector3 normal)
    {
        Vector3 p = Vector3.Transform(point - Center, _inverse);
        Vector3 q = Vector3.Abs(p) - HalfExtents;
        Vector3 outside = Vector3.Max(q, Vector3.Zero);
        float outLen = outside.Length();
        if (outLen > 0f)
        {
            // Abs dropped which side the point is on; CopySign restores it.
            Vector3 n = new(MathF.CopySign(outside.X, p.X), MathF.CopySign(outside.Y, p.Y), MathF.CopySign(outside.Z, p.Z));
            normal = Vector3.Transform(n / outLen, Rotation);
            return outLen;
        }
        // Inside, the nearest face gives the normal. Ties go to the later axis, so a cube's centre
        // yields +Z.
        int axis = q.X > q.Y ? (q.X > q.Z ? 0 : 2) : (q.Y > q.Z ? 1 : 2);
        normal = Vector3.Transform(Unit(axis, p[axis] >= 0f ? 1f : -1f), Rotation);
        return q[axis];
    }

    // Built from named components: writing a vector element at a run-time index is what the runtime once miscompiled
    // in the capsule's posing code.
    private static Vector3 Unit(int axis, float value) => axis switch
    {
        0 => new Vector3(value, 0f, 0f),
        1 => new Vector3(0f, value, 0f),
        _ => new Vector3(0f, 0f, value),
    };
}
