namespace Tarnwick.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object at the object's pose, with its first material.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn: the one of the object's <see cref="MeshFilter"/>, or null when there is none.</summary>
    public Mesh? Mesh => GetComponent<MeshFilter>()?.SharedMesh;

    /// <summary>The mesh's bounds moved to the object's pose; a zero box at the object's position when there is no mesh.</summary>
    public override Bounds Bounds => TransformBounds(Mesh?.Bounds ?? default, Transform.LocalToWorld);
}
