using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// The GPU copies of engine meshes. A mesh is uploaded on first draw and again when its version
/// changed; a copy not drawn for a while is freed, so meshes dropped by the game do not pile up.
/// </summary>
internal sealed class MeshUploads : IDisposable
{
    // Raylib indexes with 16 bits; bigger meshes are drawn as plain triangle lists.
    private const int MaxIndexedVertices = ushort.MaxValue + 1;
    private const int FramesKeptUnused = 600;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Logger _log;
    private int _frame;

    public MeshUploads(Logger log) => _log = log;

    /// <summary>The uploaded copy of the mesh, or null when the mesh is empty or malformed (logged once per version).</summary>
    public Raylib_cs.Mesh? Get(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out Entry? entry) && entry.Version == mesh.Version)
        {
            entry.LastUsed = _frame;
            return entry.Uploaded;
        }
        if (entry?.Uploaded is { } old) RL.UnloadMesh(old);
        entry ??= new Entry();
        entry.Version = mesh.Version; entry.LastUsed = _frame; entry.Uploaded = null;
        _entries[mesh] = entry;
        if (mesh.Problem() is { } problem) { _log.LogWarning("Renderer", $"not drawing {problem}"); return null; }
        if (mesh.Triangles.Length == 0) return null;
        entry.Uploaded = Upload(mesh);
        return entry.Uploaded;
    }

    /// <summary>Ends a frame: frees the copies of meshes not drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        List<Mesh>? stale = null;
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsed > FramesKeptUnused) (stale ??= []).Add(mesh);
        if (stale is null) return;
        foreach (Mesh mesh in stale)
        {
            if (_entries[mesh].Uploaded is { } uploaded) RL.UnloadMesh(uploaded);
            _entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (Entry entry in _entries.Values)
            if (entry.Uploaded is { } uploaded) RL.UnloadMesh(uploaded);
        _entries.Clear();
    }

    private static unsafe Raylib_cs.Mesh Upload(Mesh source)
    {
        Vector3[] positions = source.Vertices;
        int[] triangles = source.Triangles;
        Vector3[] normals = source.Normals.Length > 0 ? source.Normals : Mesh.ComputeNormals(positions, triangles);
        Vector2[] uv = source.Uv;
        Color32[] colors = source.Colors;
        bool indexed = positions.Length <= MaxIndexedVertices;
        int count = indexed ? positions.Length : triangles.Length;
        // Raylib frees these buffers itself on unload, so they come from its allocator.
        var mesh = new Raylib_cs.Mesh(count, triangles.Length / 3)
        {
            Vertices = RL.New<float>((uint)count * 3),
            Normals = RL.New<float>((uint)count * 3),
            TexCoords = RL.New<float>((uint)count * 2),
        };
        if (colors.Length > 0) mesh.Colors = RL.New<byte>((uint)count * 4);
        for (int k = 0; k < count; k++)
        {
            int i = indexed ? k : triangles[k];
            Vector3 p = positions[i], n = normals[i];
            mesh.Vertices[(k * 3) + 0] = p.X; mesh.Vertices[(k * 3) + 1] = p.Y; mesh.Vertices[(k * 3) + 2] = p.Z;
            mesh.Normals[(k * 3) + 0] = n.X; mesh.Normals[(k * 3) + 1] = n.Y; mesh.Normals[(k * 3) + 2] = n.Z;
            // Textures are uploaded bottom row first, so V needs no flip.
            Vector2 t = uv.Length > 0 ? uv[i] : Vector2.Zero;
            mesh.TexCoords[(k * 2) + 0] = t.X; mesh.TexCoords[(k * 2) + 1] = t.Y;
            if (colors.Length > 0)
            {
                Color32 c = colors[i];
                mesh.Colors[(k * 4) + 0] = c.R; mesh.Colors[(k * 4) + 1] = c.G; mesh.Colors[(k * 4) + 2] = c.B; mesh.Colors[(k * 4) + 3] = c.A;
            }
        }
        if (indexed)
        {
            mesh.Indices = RL.New<ushort>((uint)triangles.Length);
            for (int k = 0; k < triangles.Length; k++) mesh.Indices[k] = (ushort)triangles[k];
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    private sealed class Entry
    {
        public int Version;
        public int LastUsed;
        public Raylib_cs.Mesh? Uploaded;
    }
}
