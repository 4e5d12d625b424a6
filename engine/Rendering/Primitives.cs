using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Built-in meshes, centred on the origin with +Y up, with normals and texture coordinates,
/// triangles counter-clockwise seen from outside. Each call makes a new mesh the caller owns.
/// </summary>
public static class Primitives
{
    /// <summary>A box of the given full size (a 1 m cube by default), four vertices per face for sharp edges.</summary>
    public static Mesh Box(Vector3? size = null)
    {
        Vector3 half = (size ?? Vector3.One) * 0.5f;
        // Per face: the outward normal and two in-plane axes with u x v = n.
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        var vertices = new Vector3[24]; var normals = new Vector3[24]; var uv = new Vector2[24]; var triangles = new int[36];
        for (int f = 0; f < 6; f++)
        {
            (Vector3 n, Vector3 u, Vector3 v) = faces[f];
            for (int k = 0; k < 4; k++)
            {
                float a = k is 1 or 2 ? 1 : -1, b = k >= 2 ? 1 : -1;
                vertices[(f * 4) + k] = (n + (a * u) + (b * v)) * half;
                normals[(f * 4) + k] = n;
                uv[(f * 4) + k] = new((a + 1) * 0.5f, (b + 1) * 0.5f);
            }
            int[] quad = [0, 1, 2, 0, 2, 3];
            for (int k = 0; k < 6; k++) triangles[(f * 6) + k] = (f * 4) + quad[k];
        }
        return Build("Box", vertices, normals, uv, triangles);
    }

    /// <summary>A sphere of latitude rings and longitude segments (radius 0.5 m by default).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Fewer than 3 segments or 2 rings, or a radius that is not positive.</exception>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        CheckRound(radius, segments);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var rows = new (float Theta, float Y)[rings + 1];
        for (int i = 0; i <= rings; i++) rows[i] = (MathF.PI * i / rings, 0f);
        return Lathe("Sphere", radius, segments, rows, 2 * radius);
    }

    /// <summary>
    /// A capsule along Y: a cylinder closed by two half spheres, <paramref name="height"/> tall
    /// overall (2 m by default) with radius 0.5 m. A height below twice the radius gives a sphere.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Fewer than 3 segments or 1 ring per half sphere, or a radius that is not positive.</exception>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int ringsPerCap = 8)
    {
        CheckRound(radius, segments);
        ArgumentOutOfRangeException.ThrowIfLessThan(ringsPerCap, 1);
        float offset = MathF.Max(0f, (height * 0.5f) - radius);
        var rows = new (float Theta, float Y)[2 * (ringsPerCap + 1)];
        for (int i = 0; i <= ringsPerCap; i++)
        {
            // Two rows at the equator: the strip between them is the straight part.
            rows[i] = (MathF.PI * 0.5f * i / ringsPerCap, offset);
            rows[ringsPerCap + 1 + i] = (MathF.PI * 0.5f * (ringsPerCap + i) / ringsPerCap, -offset);
        }
        return Lathe("Capsule", radius, segments, rows, (2 * offset) + (2 * radius));
    }

    /// <summary>A closed cylinder along Y, <paramref name="height"/> tall (2 m by default) with radius 0.5 m.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Fewer than 3 segments, or a radius that is not positive.</exception>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        CheckRound(radius, segments);
        float top = height * 0.5f;
        var vertices = new List<Vector3>(); var normals = new List<Vector3>(); var uv = new List<Vector2>(); var triangles = new List<int>();
        for (int j = 0; j <= segments; j++)
        {
            Vector3 n = Around(2 * MathF.PI * j / segments);
            float u = (float)j / segments;
            vertices.Add((n * radius) + new Vector3(0, top, 0)); normals.Add(n); uv.Add(new(u, 1));
            vertices.Add((n * radius) - new Vector3(0, top, 0)); normals.Add(n); uv.Add(new(u, 0));
        }
        for (int j = 0; j < segments; j++)
        {
            int a = 2 * j, b = a + 1, c = a + 3, d = a + 2;
            triangles.AddRange([a, b, c, a, c, d]);
        }
        foreach (float y in new[] { top, -top })
        {
            Vector3 n = y > 0 ? Vector3.UnitY : -Vector3.UnitY;
            int centre = vertices.Count;
            vertices.Add(new(0, y, 0)); normals.Add(n); uv.Add(new(0.5f, 0.5f));
            for (int j = 0; j <= segments; j++)
            {
                Vector3 dir = Around(2 * MathF.PI * j / segments);
                vertices.Add((dir * radius) + new Vector3(0, y, 0)); normals.Add(n); uv.Add(new(0.5f + (dir.X * 0.5f), 0.5f - (dir.Z * 0.5f)));
            }
            for (int j = 0; j < segments; j++)
            {
                int p = centre + 1 + j;
                if (y > 0) triangles.AddRange([centre, p, p + 1]); else triangles.AddRange([centre, p + 1, p]);
            }
        }
        return Build("Cylinder", [.. vertices], [.. normals], [.. uv], [.. triangles]);
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y (10 m by 10 m by default).</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f)
    {
        float x = width * 0.5f, z = depth * 0.5f;
        Vector3[] vertices = [new(-x, 0, z), new(x, 0, z), new(x, 0, -z), new(-x, 0, -z)];
        Vector2[] uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        return Build("Plane", vertices, [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], uv, [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>The unit direction in the XZ plane at <paramref name="angle"/> radians from +X, turning towards -Z.</summary>
    private static Vector3 Around(float angle) => new(MathF.Cos(angle), 0, -MathF.Sin(angle));

    private static void CheckRound(float radius, int segments)
    {
        if (!(radius > 0) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be a positive number of metres.");
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
    }

    /// <summary>
    /// Sweeps rows of a profile around Y. Each row is a polar angle from the top (0) to the bottom
    /// (pi) on a sphere of the radius, lifted by its Y offset; rows run top to bottom.
    /// </summary>
    private static Mesh Lathe(string name, float radius, int segments, (float Theta, float Y)[] rows, float totalHeight)
    {
        int columns = segments + 1;
        var vertices = new Vector3[rows.Length * columns]; var normals = new Vector3[vertices.Length]; var uv = new Vector2[vertices.Length];
        for (int i = 0; i < rows.Length; i++)
            for (int j = 0; j < columns; j++)
            {
                (float theta, float y) = rows[i];
                Vector3 n = (Around(2 * MathF.PI * j / segments) * MathF.Sin(theta)) + new Vector3(0, MathF.Cos(theta), 0);
                Vector3 p = (n * radius) + new Vector3(0, y, 0);
                vertices[(i * columns) + j] = p; normals[(i * columns) + j] = n;
                uv[(i * columns) + j] = new((float)j / segments, 0.5f + (p.Y / totalHeight));
            }
        var triangles = new List<int>();
        for (int i = 0; i + 1 < rows.Length; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = (i * columns) + j, b = a + columns, c = b + 1, d = a + 1;
                // The first and last rows are poles: one of each quad's triangles has no area there.
                if (rows[i + 1].Theta < MathF.PI - 1e-6f) triangles.AddRange([a, b, c]);
                if (rows[i].Theta > 1e-6f) triangles.AddRange([a, c, d]);
            }
        return Build(name, vertices, normals, uv, [.. triangles]);
    }

    private static Mesh Build(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, Uv = uv, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }
}
