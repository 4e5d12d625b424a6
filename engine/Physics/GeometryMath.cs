/*
 * Supplies stateless closest-point, ray and minimum-search routines. The segment and triangle
 * routines return clamped results, so the answer lies on the piece itself and not on its infinite
 * line or plane. The ray routines report the distance through an out parameter that means
 * something only when they return true. RayCapsule is built from RaySphere for its caps and
 * ClosestOnSegment for its inside test and normal. Both of those ray tests need a direction of
 * unit length, because their equations leave out its squared length.
 */
using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>Closest-point and intersection formulas shared by the shapes, the casts and the solver.</summary>
internal static class GeometryMath
{
    public const float Epsilon = 1e-6f;

    /// <summary>
    /// Returns the fraction along ab, not the point: with a at 0, b at 4 and p at 5 the raw 1.25 is
    /// clamped to 1. A segment of almost no length gives 0, which avoids dividing by zero.
    /// </summary>
    public static float ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        return len2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    /// <summary>Parameters s on [p1,q1] and t on [p2,q2] of the closest pair of points.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out float s, out float t)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        // The point-like cases go first, since the divisions below need a and e above zero.
        if (a <= 1e-12f && e <= 1e-12f) { s = t = 0f; return; }
        if (a <= 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); return; }
        float c = Vector3.Dot(d1, r);
        if (e <= 1e-12f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); return; }
        float b = Vector3.Dot(d1, d2), denom = (a * e) - (b * b);
        // Parallel segments have many closest pairs; s = 0 picks one, and the next line finds the
        // t that matches it.
        s = denom > 1e-12f ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
        t = ((b * s) + f) / e;
        // Clamping t moves the point on the second segment, so s is solved again for that end.
        // With (0,0,0)-(4,0,0) and (1,3,0)-(1,1,0), t comes out as 1.5, becomes 1, and s is 0.25.
        if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
        else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
    }

    /// <summary>
    /// Finds which region p projects into, trying corners and edges before the interior, and
    /// returns early. For a = (0,0,0), b = (4,0,0), c = (0,4,0) and p = (1,1,5), va, vb and vc are
    /// 128, 64 and 64, so the result is (1,1,0).
    /// </summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + (ab * (d1 / (d1 - d3)));
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + (ac * (d2 / (d2 - d6)));
        float va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && (d4 - d3) >= 0f && (d5 - d6) >= 0f) return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        // Already the reciprocal, so the weights below are multiplied by it.
        float denom = 1f / (va + vb + vc);
        return a + (ab * (vb * denom)) + (ac * (vc * denom));
    }

    /// <summary>Ray against a triangle's front face (counter-clockwise seen from the outside).</summary>
    public static bool RayTriangleFront(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        // A negative determinant is a ray meeting the face from behind (from inside a closed mesh).
        if (det < 1e-12f) return false;
        float inv = 1f / det;
        Vector3 s = origin - a;
        // u and v are the hit's weights along e1 and e2; it lies in the triangle when neither is
        // negative and their sum is at most 1.
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(dir, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }

    /// <summary>Entry distance of a ray into a sphere; false when it misses or starts inside.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float radius, out float t)
    {
        Vector3 m = origin - center;
        float c = m.LengthSquared() - (radius * radius);
        t = 0f;
        if (c <= 0f) return false;
        float b = Vector3.Dot(m, dir);
        // The origin is outside here, so a ray heading away from the centre cannot hit.
        if (b > 0f) return false;
        float disc = (b * b) - c;
        if (disc < 0f) return false;
        // The smaller root is the entry. From 5 away with radius 1, c = 24, b = -5 and disc = 1,
        // so t = 4.
        t = -b - MathF.Sqrt(disc);
        return true;
    }

    /// <summary>Entry distance of a ray into a capsule; false when it misses or starts inside.</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 dir, Vector3 p0, Vector3 p1, float radius, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        Vector3 axis = p1 - p0;
        if (Vector3.DistanceSquared(origin, p0 + (axis * ClosestOnSegment(origin, p0, p1))) <= radius * radius) return false;
        float best = float.PositiveInfinity;
        float len2 = axis.LengthSquared();
        if (len2 > 1e-12f)
        {
            // Infinite cylinder, then keep the hit only where it falls between the caps.
            Vector3 m = origin - p0;
            float md = Vector3.Dot(m, axis), nd = Vector3.Dot(dir, axis);
            // The quadratic is multiplied through by len2 to avoid normalising the axis; a nears 0
            // when the ray runs along it, leaving only the caps to hit.
            float a = len2 - (nd * nd);
            float k = m.LengthSquared() - (radius * radius);
            float b = (len2 * Vector3.Dot(m, dir)) - (nd * md);
            float c = (len2 * k) - (md * md);
            if (a > 1e-12f)
            {
                float disc = (b * b) - (a * c);
                if (disc >= 0f)
                {
                    float tc = (-b - MathF.Sqrt(disc)) / a;
                    // Also scaled by the axis length, so the range between the caps is 0 to len2,
                    // not 0 to 1.
                    float along = md + (tc * nd);
                    if (tc >= 0f && along >= 0f && along <= len2) best = tc;
                }
            }
        }
        // The nearest hit wins; the half of a cap sphere buried in the cylinder cannot, as the ray
        // meets the cylinder first.
        if (RaySphere(origin, dir, p0, radius, out float t0) && t0 < best) best = t0;
        if (RaySphere(origin, dir, p1, radius, out float t1) && t1 < best) best = t1;
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        Vector3 hit = origin + (dir * t);
        normal = Vector3.Normalize(hit - (p0 + (axis * ClosestOnSegment(hit, p0, p1))));
        return true;
    }

    /// <summary>The smallest value of a convex function on [0, 1] by golden-section search.</summary>
    public static float MinimiseConvex<TFunction>(ref TFunction f, out float value) where TFunction : struct, IScalarFunction
    {
        const float InvPhi = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - (InvPhi * (hi - lo)), x2 = lo + (InvPhi * (hi - lo));
        float f1 = f.At(x1), f2 = f.At(x2);
        // Each pass keeps 0.618 of the range and reuses one earlier sample, so it costs one call.
        // After 22 passes about 0.000025 of the range is left. A function that is not convex could
        // have its minimum cut away.
        for (int i = 0; i < 22; i++)
        {
            if (f1 < f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - (InvPhi * (hi - lo)); f1 = f.At(x1); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + (InvPhi * (hi - lo)); f2 = f.At(x2); }
        }
        float x = (lo + hi) * 0.5f;
        value = f.At(x);
        // The ends are checked too: the search narrows towards them but never evaluates them.
        float f0 = f.At(0f), fe = f.At(1f);
        // On a tie the start wins over the search result. The last call to f was at 1, so state
        // kept inside f does not belong to the returned x.
        if (f0 <= value) { x = 0f; value = f0; }
        if (fe < value) { x = 1f; value = fe; }
        return x;
    }

    /// <summary>
    /// Expects a unit vector: crossing with an axis nearly parallel to v would give almost zero, so
    /// UnitY takes over once X reaches 0.9. For UnitX the result is UnitZ.
    /// </summary>
    public static Vector3 AnyPerpendicular(Vector3 v)
    {
        Vector3 other = MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(v, other));
    }
}
