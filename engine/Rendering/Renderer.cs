using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// The base of everything a camera draws. A renderer is drawn while it is enabled and its object
/// is active in the hierarchy, by the cameras whose culling mask holds the object's layer.
/// </summary>
/// <remarks>
/// Main thread only; changes show from the next drawn frame. The materials are shared with
/// whoever else holds them until <see cref="Material"/> or <see cref="Materials"/> is read,
/// which gives this renderer copies of its own; a clone of the object starts with its source's
/// materials as shared ones.
/// </remarks>
public abstract class Renderer : Behaviour
{
    private Material[] _materials = [];

    // A clone starts sharing its source's materials, own copies included, until it asks for its own.
    [NonSerialized]
    private bool _ownsMaterials;

    /// <summary>The first shared material, or null when there is none; setting it replaces the whole list with one material.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SharedMaterials = value is null ? [] : [value];
    }

    /// <summary>
    /// The shared materials, one per sub-mesh (the first is used for a mesh without sub-meshes).
    /// Reading gives a copy of the list; the materials themselves are the shared ones.
    /// </summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_materials.Clone();
        set { _materials = value is null ? [] : (Material[])value.Clone(); _ownsMaterials = false; }
    }

    /// <summary>This renderer's own first material: on first read the shared ones are copied (a new white lit material when there is none).</summary>
    public Material Material
    {
        get
        {
            if (_materials.Length == 0) { _materials = [new Material()]; _ownsMaterials = true; }
            return Materials[0];
        }
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own materials: on first read the shared ones are copied.</summary>
    public Material[] Materials
    {
        get
        {
            if (!_ownsMaterials)
            {
                _materials = Array.ConvertAll(_materials, m => new Material(m));
                _ownsMaterials = true;
            }
            return (Material[])_materials.Clone();
        }
        set => SharedMaterials = value;
    }

    /// <summary>The box around what is drawn, in world space, at the current pose.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The box the cameras cull by in the frame being drawn (a skinned renderer's from its pose of that frame).</summary>
    internal virtual Bounds DrawnBounds => Bounds;

    /// <inheritdoc />
    protected override void OnEnable() => RenderRegistry.Renderers.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderRegistry.Renderers.Remove(this);

    /// <summary>Set by the renderer's <see cref="LodGroup"/> when another level is drawn.</summary>
    [NonSerialized]
    internal bool HiddenByLod;

    /// <summary>The material drawn, without copying it: the first one, or null when there is none.</summary>
    internal Material? DrawnMaterial => _materials.Length > 0 ? _materials[0] : null;

    /// <summary>The world box of a local box under a transform matrix (the box around the moved corners).</summary>
    internal static Bounds TransformBounds(Bounds local, Matrix4x4 localToWorld)
    {
        Vector3 centre = Vector3.Transform(local.Center, localToWorld);
        Vector3 e = local.Extents;
        Vector3 extents = new(
            (MathF.Abs(localToWorld.M11) * e.X) + (MathF.Abs(localToWorld.M21) * e.Y) + (MathF.Abs(localToWorld.M31) * e.Z),
            (MathF.Abs(localToWorld.M12) * e.X) + (MathF.Abs(localToWorld.M22) * e.Y) + (MathF.Abs(localToWorld.M32) * e.Z),
            (MathF.Abs(localToWorld.M13) * e.X) + (MathF.Abs(localToWorld.M23) * e.Y) + (MathF.Abs(localToWorld.M33) * e.Z));
        return new Bounds(centre, extents * 2);
    }
}
