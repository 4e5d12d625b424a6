using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Triangle geometry shared by renderers: vertex positions with optional normals, texture
/// coordinates and colours, and an index list of triangles (three indices each, counter-clockwise
/// seen from the front).
/// </summary>
/// <remarks>
/// Main thread only. Every change raises <see cref="Version"/>; the renderer compares it with the
/// version it uploaded and uploads the mesh again before the next draw, so a mesh rebuilt several
/// times in one frame is uploaded once. Arrays handed in are kept, not copied: change an array in
/// place and call <see cref="MarkChanged"/>, or assign it again.
/// </remarks>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private int[] _triangles = [];

    /// <summary>Makes an empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>A label for logs.</summary>
    public string Name { get; set; }

    /// <summary>Raised by every change of the geometry; starts at 1 for a new mesh.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Vertex positions in the mesh's own space.</summary>
    /// <remarks>Setting it does not recompute <see cref="Bounds"/>: call <see cref="RecalculateBounds"/>.</remarks>
    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? []; MarkChanged(); } }

    /// <summary>One unit normal per vertex, or empty (drawn unlit-flat by lit materials).</summary>
    public Vector3[] Normals { get => _normals; set { _normals = value ?? []; MarkChanged(); } }

    /// <summary>One texture coordinate per vertex, or empty.</summary>
    public Vector2[] Uv { get => _uv; set { _uv = value ?? []; MarkChanged(); } }

    /// <summary>One colour per vertex, multiplied with the material colour, or empty (white).</summary>
    public Color32[] Colors { get => _colors; set { _colors = value ?? []; MarkChanged(); } }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles { get => _triangles; set { _triangles = value ?? []; MarkChanged(); } }

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    /// <remarks>Kept as set: a mesh rebuilt every frame may fix it once to a large box.</remarks>
    public Bounds Bounds { get; set; }

    /// <summary>Records a change made inside the arrays, so the renderer uploads the mesh again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Empties the mesh (vertices, attributes, triangles); the bounds stay as they were.</summary>
    public void Clear()
    {
        _vertices = []; _normals = []; _uv = []; _colors = []; _triangles = [];
        MarkChanged();
    }

    /// <summary>Sets <see cref="Bounds"/> to the box around the vertices (a zero box at the origin when there are none).</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (Vector3 v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Sets each vertex normal to the normalised sum of the face normals of its triangles.</summary>
    public void RecalculateNormals() => Normals = ComputeNormals(_vertices, _triangles);

    /// <summary>Per vertex, the normalised sum of the face normals around it (+Y for a vertex in no triangle).</summary>
    internal static Vector3[] ComputeNormals(Vector3[] vertices, int[] triangles)
    {
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Unnormalised, so larger triangles weigh more.
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face; normals[b] += face; normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normals[i]);
        return normals;
    }

    /// <summary>A deep copy with its own arrays, so the copy can change without touching this mesh.</summary>
    public Mesh Copy() => new(Name)
    {
        _vertices = (Vector3[])_vertices.Clone(),
        _normals = (Vector3[])_normals.Clone(),
        _uv = (Vector2[])_uv.Clone(),
        _colors = (Color32[])_colors.Clone(),
        _triangles = (int[])_triangles.Clone(),
        Bounds = Bounds,
    };

    /// <summary>
    /// Checks that the arrays agree: attributes empty or one per vertex, a whole number of
    /// triangles, every index inside the vertex list. Returns null when they do.
    /// </summary>
    public string? Problem()
    {
        int n = _vertices.Length;
        if (_normals.Length != 0 && _normals.Length != n) return $"mesh '{Name}' has {_normals.Length} normals for {n} vertices";
        if (_uv.Length != 0 && _uv.Length != n) return $"mesh '{Name}' has {_uv.Length} texture coordinates for {n} vertices";
        if (_colors.Length != 0 && _colors.Length != n) return $"mesh '{Name}' has {_colors.Length} colours for {n} vertices";
        if (_triangles.Length % 3 != 0) return $"mesh '{Name}' has {_triangles.Length} indices, not a multiple of 3";
        foreach (int i in _triangles)
            if ((uint)i >= (uint)n) return $"mesh '{Name}' has index {i} outside its {n} vertices";
        return null;
    }
}
