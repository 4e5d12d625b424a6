using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The meshes of one level of detail of a weapon model: the main mesh, one per part in child order, and all combined.</summary>
public sealed class WeaponLod(Mesh mesh, Mesh[] childMeshes, Mesh combinedMesh)
{
    public Mesh Mesh { get; } = mesh ?? throw new ArgumentNullException(nameof(mesh));

    public Mesh[] ChildMeshes { get; } = childMeshes ?? throw new ArgumentNullException(nameof(childMeshes));

    public Mesh CombinedMesh { get; } = combinedMesh ?? throw new ArgumentNullException(nameof(combinedMesh));
}

/// <summary>The level of detail loaded for one view layer of a weapon.</summary>
public sealed class MeshLodLayerInfo(WeaponLod lod)
{
    public WeaponLod Lod { get; } = lod ?? throw new ArgumentNullException(nameof(lod));
}
