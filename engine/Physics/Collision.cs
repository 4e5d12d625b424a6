using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>What one side of a new collision is told about the other side.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Velocity of this side relative to the other at the moment of impact.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The contact points, at least one; normals point from the other collider towards this side.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }
}
