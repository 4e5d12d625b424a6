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
    /// <remarks>A changed mesh of the same shape (vertex and index counts) is rewritten in its GPU buffers in place.</remarks>
    public Raylib_cs.Mesh? Get(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out Entry? entry) && entry.Version == mesh.Version)
        {
            entry.LastUsed = _frame;
            return entry.Uploaded;
        }
        entry ??= new Entry();
        entry.Version = mesh.Version; entry.LastUsed = _frame;
        _entries[mesh] = entry;
        string? problem = mesh.Problem();
        if (problem is not null || mesh.Triangles.Length == 0)
        {
            Free(entry);
            if (problem is not null) _log.LogWarning("Renderer", $"not drawing {problem}");
            return null;
        }
        if (entry.Uploaded is { } uploaded && SameShape(uploaded, mesh))
        {
            Fill(mesh, uploaded);
            Update(uploaded);
            return uploaded;
        }
        // A mesh that changed once is likely to change again: its next copy is marked for updates.
        bool dynamic = entry.Uploaded is not null;
        Free(entry);
        entry.Uploaded = Upload(mesh, dynamic);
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
            Free(_entries[mesh]);
            _entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (Entry entry in _entries.Values) Free(entry);
        _entries.Clear();
    }

    private static void Free(Entry entry)
    {
        if (entry.Uploaded is { } uploaded) RL.UnloadMesh(uploaded);
        entry.Uploaded = null;
    }

    private static bool Indexed(Mesh source) => source.Vertices.Length <= MaxIndexedVertices;

    private static int VertexCount(Mesh source) => Indexed(source) ? source.Vertices.Length : source.Triangles.Length;

    private static unsafe bool SameShape(Raylib_cs.Mesh uploaded, Mesh source) =>
        uploaded.VertexCount == VertexCount(source)
        && uploaded.TriangleCount == source.Triangles.Length / 3
        && (uploaded.Indices != null) == Indexed(source)
        && (uploaded.Colors != null) == (source.Colors.Length > 0);

    private static unsafe Raylib_cs.Mesh Upload(Mesh source, bool dynamic)
    {
        int count = VertexCount(source);
        // Raylib frees these buffers itself on unload, so they come from its allocator.
        var mesh = new Raylib_cs.Mesh(count, source.Triangles.Length / 3)
        {
            Vertices = RL.New<float>((uint)count * 3),
            Normals = RL.New<float>((uint)count * 3),
            TexCoords = RL.New<float>((uint)count * 2),
        };
        if (source.Colors.Length > 0) mesh.Colors = RL.New<byte>((uint)count * 4);
        if (Indexed(source)) mesh.Indices = RL.New<ushort>((uint)source.Triangles.Length);
        Fill(source, mesh);
        RL.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    // Writes the mesh into the copy's CPU buffers, which have its shape.
    private static unsafe void Fill(Mesh source, Raylib_cs.Mesh mesh)
    {
        Vector3[] positions = source.Vertices;
        int[] triangles = source.Triangles;
        Vector3[] normals = source.Normals.Length > 0 ? source.Normals : Mesh.ComputeNormals(positions, triangles);
        Vector2[] uv = source.Uv;
        Color32[] colors = source.Colors;
        bool indexed = mesh.Indices != null;
        for (int k = 0; k < mesh.VertexCount; k++)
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
            for (int k = 0; k < triangles.Length; k++) mesh.Indices[k] = (ushort)triangles[k];
    }

    // Sends the refilled CPU buffers to the copy's GPU buffers.
    private static unsafe void Update(Raylib_cs.Mesh mesh)
    {
        int n = mesh.VertexCount;
        RL.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexVertices, mesh.Vertices, n * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexNormals, mesh.Normals, n * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexTexCoords, mesh.TexCoords, n * 2 * sizeof(float), 0);
        if (mesh.Colors != null) RL.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexColors, mesh.Colors, n * 4, 0);
        if (mesh.Indices != null) RL.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexIndices, mesh.Indices, mesh.TriangleCount * 3 * sizeof(ushort), 0);
    }

    private sealed class Entry
    {
        public int Version;
        public int LastUsed;
        public Raylib_cs.Mesh? Uploaded;
    }
}
