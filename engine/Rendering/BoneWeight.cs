namespace Tarnwick.Engine;

/// <summary>
/// Up to four bones that move one vertex of a skinned mesh, by index into
/// <see cref="SkinnedMeshRenderer.Bones"/>, with weights that add up to 1 (unused slots weigh 0).
/// </summary>
public readonly record struct BoneWeight(
    int Bone0, float Weight0,
    int Bone1 = 0, float Weight1 = 0,
    int Bone2 = 0, float Weight2 = 0,
    int Bone3 = 0, float Weight3 = 0)
{
    /// <summary>A vertex moved by one bone alone.</summary>
    public static BoneWeight Single(int bone) => new(bone, 1f);
}
