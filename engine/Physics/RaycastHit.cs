using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>Where a ray or a swept shape met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The collider's object's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The tag of the collider's object.</summary>
    public string Tag => Collider.SceneObject.Tag;

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
