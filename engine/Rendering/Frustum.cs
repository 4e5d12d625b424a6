using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tarnwick.Engine;

/// <summary>The six planes of a camera's view volume, normals pointing inwards.</summary>
public readonly struct Frustum
{
    // Held inline: a frustum per camera per frame costs no allocation.
    private readonly SixPlanes _planes;

    private Frustum(in SixPlanes planes) => _planes = planes;

    /// <summary>The planes: left, right, bottom, top, near, far (a copy).</summary>
    public IReadOnlyList<Plane> Planes => ((ReadOnlySpan<Plane>)_planes).ToArray();

    /// <summary>
    /// The view volume of a combined view and projection matrix in System.Numerics form (row vectors,
    /// clip depth 0 to 1), as <see cref="Camera.WorldToCameraMatrix"/> times <see cref="Camera.ProjectionMatrix"/>.
    /// </summary>
    public static Frustum FromMatrix(Matrix4x4 m)
    {
        Vector4 x = new(m.M11, m.M21, m.M31, m.M41), y = new(m.M12, m.M22, m.M32, m.M42);
        Vector4 z = new(m.M13, m.M23, m.M33, m.M43), w = new(m.M14, m.M24, m.M34, m.M44);
        var planes = default(SixPlanes);
        planes[0] = Make(w + x); planes[1] = Make(w - x); planes[2] = Make(w + y);
        planes[3] = Make(w - y); planes[4] = Make(z); planes[5] = Make(w - z);
        return new(planes);
    }

    /// <summary>Whether the point lies inside or on the volume.</summary>
    public bool Contains(Vector3 point)
    {
        foreach (Plane p in (ReadOnlySpan<Plane>)_planes)
            if (Plane.DotCoordinate(p, point) < 0) return false;
        return true;
    }

    /// <summary>
    /// Whether the box may be seen: false only when it lies wholly outside one plane. A box near a
    /// corner of the volume can pass without being seen, never the other way round.
    /// </summary>
    public bool Intersects(Bounds box)
    {
        foreach (Plane p in (ReadOnlySpan<Plane>)_planes)
        {
            // The box corner farthest along the normal: if even it is outside, all are.
            Vector3 corner = box.Center + new Vector3(
                p.Normal.X >= 0 ? box.Extents.X : -box.Extents.X,
                p.Normal.Y >= 0 ? box.Extents.Y : -box.Extents.Y,
                p.Normal.Z >= 0 ? box.Extents.Z : -box.Extents.Z);
            if (Plane.DotCoordinate(p, corner) < 0) return false;
        }
        return true;
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    [InlineArray(6)]
    private struct SixPlanes
    {
        private Plane _first;
    }
}
