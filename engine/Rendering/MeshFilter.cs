namespace Tarnwick.Engine;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
/// <remarks>Main thread only. The mesh may be shared by many filters; a change to it shows on all of them from the next drawn frame.</remarks>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh drawn, or null for nothing.</summary>
    public Mesh? SharedMesh { get; set; }
}
