/*
 * Builds the level pieces that the physics tests share: boxes, a floor, a ramp, and raw triangle
 * data for a box. The collider helpers make a new scene object with no rigidbody and return the
 * collider, so a test can change it further or compare it with a hit. BoxMesh makes no object; its
 * caller hands the arrays to SetMesh.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Physics;

/// <summary>Small level pieces for physics tests.</summary>
internal static class PhysicsFixtures
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// The box is 1 m thick and centred half a metre below top, so its upper face lies exactly at
    /// top.
    /// </summary>
    public static BoxCollider Floor(float top = 0f, float size = 40f) => Box("Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size));

    /// <summary>An axis-aligned box as a closed triangle mesh (faces wound counter-clockwise seen from outside).</summary>
    public static (Vector3[] Vertices, int[] Triangles) BoxMesh(Vector3 size)
    {
        Vector3 h = size * 0.5f;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int axis = 0; axis < 3; axis++)
        {
            foreach (float sign in new[] { -1f, 1f })
            {
                Vector3 n = Vector3.Zero;
                n[axis] = sign;
                // Taking the other two axes in cyclic order makes u cross v point along +axis on
                // all three axes.
                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                var quad = new Vector3[4];
                for (int i = 0; i < 4; i++)
                {
                    Vector3 p = Vector3.Zero;
                    p[axis] = sign * h[axis];
                    // The corners run (-,-), (+,-), (+,+), (-,+) in u and v, once round the face.
                    p[u] = (i is 1 or 2 ? 1f : -1f) * h[u];
                    p[v] = (i is 2 or 3 ? 1f : -1f) * h[v];
                    quad[i] = p;
                }
                // That corner order faces +axis, so it is outward for sign 1 and inward for sign
                // -1, where the indices are swapped below.
                bool outward = Vector3.Dot(Vector3.Cross(quad[1] - quad[0], quad[2] - quad[0]), n) > 0f;
                // Read before the vertices are added, so it is the index of this face's first
                // corner. Faces share no vertices: 24 in all, with 36 indices.
                int b = vertices.Count;
                vertices.AddRange(quad);
                if (outward) triangles.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
                else triangles.AddRange([b, b + 2, b + 1, b, b + 3, b + 2]);
            }
        }
        return ([.. vertices], [.. triangles]);
    }

    /// <summary>A flat square of two upward-facing triangles, tilted by <paramref name="degrees"/> about Z (rising towards +X).</summary>
    public static MeshCollider Ramp(string name, Vector3 foot, float degrees, float length = 10f, float width = 6f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = foot;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        var mesh = o.AddComponent<MeshCollider>();
        float w = width * 0.5f;
        Vector3[] vertices = [new(0f, 0f, -w), new(length, 0f, -w), new(length, 0f, w), new(0f, 0f, w)];
        // For the first triangle, (v2 - v0) x (v1 - v0) is (0, width * length, 0), so it faces up
        // before the tilt. At 90 degrees the same face looks towards -X.
        mesh.SetMesh(vertices, [0, 2, 1, 0, 3, 2]);
        return mesh;
    }
}
