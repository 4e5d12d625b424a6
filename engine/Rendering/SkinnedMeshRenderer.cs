using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Draws a mesh bent by bone transforms: each vertex follows the bones of its
/// <see cref="BoneWeights"/> entry, from the pose it had when bound (<see cref="BindPoses"/>)
/// to where the bones are now. The object's own transform does not move the mesh; the bones do.
/// </summary>
/// <remarks>
/// Main thread only. The drawn frame uses the bone poses after the late updates, so late-update
/// code can still move bones. A vertex with no usable bone (its indices outside <see cref="Bones"/>
/// or <see cref="BindPoses"/>, its bones destroyed, or no weight entry) is placed by this object's
/// transform instead.
/// </remarks>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>The mesh in its bind pose, or null for nothing.</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>The bones, indexed by <see cref="BoneWeights"/> and <see cref="BindPoses"/>.</summary>
    public Transform[] Bones { get; set; } = [];

    /// <summary>Per bone, mesh space to the bone's space at bind time (the inverse of the bone's world matrix then).</summary>
    public Matrix4x4[] BindPoses { get; set; } = [];

    /// <summary>Per vertex of the mesh, the bones that move it.</summary>
    public BoneWeight[] BoneWeights { get; set; } = [];

    /// <summary>
    /// Binds the mesh to the bones as they stand now: each bind pose becomes the inverse of its
    /// bone's world matrix times the mesh's placement (this object's world matrix).
    /// </summary>
    public void BindToCurrentPose()
    {
        Matrix4x4 meshToWorld = Transform.LocalToWorld;
        BindPoses = Array.ConvertAll(Bones, b => b is null ? Matrix4x4.Identity : meshToWorld * b.WorldToLocal);
    }

    // Skinning reuses these from frame to frame; a clone makes its own.
    [NonSerialized] private Matrix4x4[] _matrices = [];
    [NonSerialized] private bool[] _valid = [];
    [NonSerialized] private Vector3[] _vertices = [];
    [NonSerialized] private Vector3[] _normals = [];
    [NonSerialized] private Bounds _drawnBounds;

    /// <summary>The mesh's vertices and normals where the bones put them now, in world space (copies); empty when there is no mesh.</summary>
    public (Vector3[] Vertices, Vector3[] Normals) Skin()
    {
        SkinIntoBuffers();
        return ((Vector3[])_vertices.Clone(), (Vector3[])_normals.Clone());
    }

    /// <summary>The box around the skinned vertices in world space; a zero box at the object's position when there is no mesh.</summary>
    public override Bounds Bounds => BoxAround(SkinIntoBuffers());

    /// <summary>The box of the pose taken by <see cref="PoseForDrawing"/>.</summary>
    internal override Bounds DrawnBounds => _drawnBounds;

    /// <summary>The vertices of the pose taken by <see cref="PoseForDrawing"/>, in world space, one per vertex of the mesh.</summary>
    internal Vector3[] DrawnVertices => _vertices;

    /// <summary>The normals of that pose: one per vertex, or empty when the mesh has none.</summary>
    internal Vector3[] DrawnNormals => _normals;

    /// <summary>Skins the mesh at the bones' current pose for the frame being drawn: culling and drawing read this one pose.</summary>
    internal void PoseForDrawing() => _drawnBounds = BoxAround(SkinIntoBuffers());

    // Skins into the buffers, grown only when the mesh or the rig grew; returns the vertex count.
    private int SkinIntoBuffers()
    {
        if (SharedMesh is not { } mesh)
        {
            _vertices = []; _normals = [];
            return 0;
        }
        Vector3[] source = mesh.Vertices, sourceNormals = mesh.Normals;
        if (_matrices.Length != Bones.Length) { _matrices = new Matrix4x4[Bones.Length]; _valid = new bool[Bones.Length]; }
        for (int b = 0; b < Bones.Length; b++)
        {
            _valid[b] = Bones[b] is { IsDestroyed: false } && b < BindPoses.Length;
            if (_valid[b]) _matrices[b] = BindPoses[b] * Bones[b].LocalToWorld;
        }
        Matrix4x4 fallback = Transform.LocalToWorld;
        if (_vertices.Length != source.Length) _vertices = new Vector3[source.Length];
        int normalCount = sourceNormals.Length == source.Length ? source.Length : 0;
        if (_normals.Length != normalCount) _normals = new Vector3[normalCount];
        for (int i = 0; i < source.Length; i++)
        {
            Matrix4x4 m = i < BoneWeights.Length ? Blend(BoneWeights[i], _matrices, _valid, fallback) : fallback;
            _vertices[i] = Vector3.Transform(source[i], m);
            if (normalCount > 0) _normals[i] = Vector3.Normalize(Vector3.TransformNormal(sourceNormals[i], m));
        }
        return source.Length;
    }

    private Bounds BoxAround(int count)
    {
        if (count == 0) return new Bounds(Transform.Position, Vector3.Zero);
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < count; i++) { min = Vector3.Min(min, _vertices[i]); max = Vector3.Max(max, _vertices[i]); }
        return Bounds.FromMinMax(min, max);
    }

    private static Matrix4x4 Blend(BoneWeight w, Matrix4x4[] matrices, bool[] valid, Matrix4x4 fallback)
    {
        Matrix4x4 sum = default;
        float total = 0;
        Add(w.Bone0, w.Weight0); Add(w.Bone1, w.Weight1); Add(w.Bone2, w.Weight2); Add(w.Bone3, w.Weight3);
        return total > 1e-6f ? sum * (1f / total) : fallback;

        void Add(int bone, float weight)
        {
            if (weight <= 0 || (uint)bone >= (uint)matrices.Length || !valid[bone]) return;
            sum += matrices[bone] * weight;
            total += weight;
        }
    }
}
