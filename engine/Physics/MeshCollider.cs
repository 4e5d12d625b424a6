using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A collider made of triangles (wound counter-clockwise seen from outside). Not <see cref="Convex"/>:
/// level geometry for queries, controllers and bodies to rest on; faces block from their front side
/// only. <see cref="Convex"/>: a closed convex hull that a rigid body may carry. Fully transformed
/// by the object (position, rotation, scale).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private bool _convex;

    private protected override bool CanCreateShape => _vertices.Length > 0;

    private protected override Shape CreateShape() => _vertices.Length == 0
        ? throw new InvalidOperationException($"'{SceneObject.Path}' has a {nameof(MeshCollider)} with no mesh; call {nameof(SetMesh)} first.")
        : _convex ? new ConvexShape(_vertices, _triangles) : new MeshShape(_vertices, _triangles);

    /// <summary>Whether the mesh is treated as a closed convex hull.</summary>
    public bool Convex
    {
        get => _convex;
        set
        {
            if (_convex == value) return;
            _convex = value;
            Rebuild();
        }
    }

    /// <summary>The vertices given to <see cref="SetMesh"/>.</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>The triangle indices given to <see cref="SetMesh"/>.</summary>
    public IReadOnlyList<int> Triangles => _triangles;

    /// <summary>Gives the collider its triangles (three indices each, into <paramref name="vertices"/>, local space).</summary>
    /// <exception cref="ArgumentException">The mesh is empty, has a bad index, or is not convex while <see cref="Convex"/> is set.</exception>
    public void SetMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles)
    {
        Shape built = _convex ? new ConvexShape(vertices, triangles) : new MeshShape(vertices, triangles);
        _vertices = [.. vertices];
        _triangles = [.. triangles];
        Replace(built);
    }

    private void Rebuild()
    {
        if (_vertices.Length > 0) Replace(CreateShape());
    }

    private void Replace(Shape shape)
    {
        if (State.Registered) PhysicsWorld.Current.Remove(this);
        State.Shape = shape;
        State.PoseStale = true;
        // A mesh collider enabled before it had a mesh joins the world now.
        if (IsActiveAndEnabled) PhysicsWorld.Current.Add(this);
    }

    internal override void Pose(Transform transform)
    {
        Matrix4x4 m = Matrix4x4.CreateTranslation(Center) * transform.LocalToWorld;
        if (Shape is ConvexShape convex) convex.Set(m);
        else ((MeshShape)Shape).Set(m);
    }
}
