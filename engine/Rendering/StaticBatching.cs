using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Merges geometry that never moves into few meshes: one draw per material and layer instead of
/// one per object. Levels do this once when they are built.
/// </summary>
public static class StaticBatching
{
    // Merged meshes stay small enough for 16-bit indices, the fast path of the desktop backend.
    internal const int MaxVerticesPerMesh = ushort.MaxValue + 1;

    /// <summary>
    /// Merges the enabled mesh renderers under <paramref name="root"/> (itself included) into new
    /// children of the root, one renderer per material and layer (more when a merge would pass
    /// 65,536 vertices), placed where the sources are now, and switches the sources' renderers off.
    /// Their objects, colliders included, stay as they are.
    /// </summary>
    /// <returns>The merged renderers.</returns>
    /// <remarks>A source renderer with no mesh or no material is left as it is. The sources must not move afterwards: the merge does not follow them.</remarks>
    public static MeshRenderer[] Combine(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var groups = new Dictionary<(Material Material, int Layer), List<MeshRenderer>>();
        var order = new List<(Material, int)>();
        foreach (MeshRenderer renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Enabled || renderer.Mesh is not { Triangles.Length: > 0 } || renderer.DrawnMaterial is not { } material) continue;
            var key = (material, renderer.SceneObject.Layer);
            if (!groups.TryGetValue(key, out var list)) { groups[key] = list = []; order.Add(key); }
            list.Add(renderer);
        }

        Matrix4x4 worldToRoot = root.Transform.WorldToLocal;
        var merged = new List<MeshRenderer>();
        foreach (var key in order)
        {
            var batch = new MeshBuilder();
            foreach (MeshRenderer source in groups[key])
            {
                Mesh mesh = source.Mesh!;
                if (batch.VertexCount + mesh.Vertices.Length > MaxVerticesPerMesh && batch.VertexCount > 0)
                {
                    merged.Add(Make(root, key, batch, merged.Count));
                    batch = new MeshBuilder();
                }
                batch.Add(mesh, source.Transform.LocalToWorld * worldToRoot);
                source.Enabled = false;
            }
            merged.Add(Make(root, key, batch, merged.Count));
        }
        return [.. merged];
    }

    private static MeshRenderer Make(SceneObject root, (Material Material, int Layer) key, MeshBuilder batch, int index)
    {
        var obj = new SceneObject($"Merged {key.Material.Name} {index}") { Layer = key.Layer };
        obj.Transform.SetParent(root.Transform, keepWorldPose: false);
        obj.AddComponent<MeshFilter>().SharedMesh = batch.Build(obj.Name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = key.Material;
        return renderer;
    }

    /// <summary>Gathers meshes moved into one space.</summary>
    private sealed class MeshBuilder
    {
        private readonly List<Vector3> _vertices = [], _normals = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<Color32> _colors = [];
        private readonly List<int> _triangles = [];
        private bool _anyUv, _anyColors;

        public int VertexCount => _vertices.Count;

        public void Add(Mesh mesh, Matrix4x4 place)
        {
            int first = _vertices.Count;
            Vector3[] normals = mesh.Normals.Length > 0 ? mesh.Normals : Mesh.ComputeNormals(mesh.Vertices, mesh.Triangles);
            // Normals go through the inverse transpose, so a scaled source keeps them square to its faces.
            Matrix4x4 normalPlace = Matrix4x4.Invert(place, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : place;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                _vertices.Add(Vector3.Transform(mesh.Vertices[i], place));
                Vector3 n = Vector3.TransformNormal(normals[i], normalPlace);
                _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
                _uv.Add(mesh.Uv.Length > 0 ? mesh.Uv[i] : Vector2.Zero);
                _colors.Add(mesh.Colors.Length > 0 ? mesh.Colors[i] : new Color32(255, 255, 255));
            }
            _anyUv |= mesh.Uv.Length > 0;
            _anyColors |= mesh.Colors.Length > 0;
            foreach (int t in mesh.Triangles) _triangles.Add(first + t);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name)
            {
                Vertices = [.. _vertices],
                Normals = [.. _normals],
                Uv = _anyUv ? [.. _uv] : [],
                Colors = _anyColors ? [.. _colors] : [],
                Triangles = [.. _triangles],
            };
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
