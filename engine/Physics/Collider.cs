using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A shape on a scene object that rays, sweeps, rigid bodies, character controllers and triggers
/// meet. It takes part while enabled on an active object: enabling it (or activating its object)
/// makes it visible to queries at once. Its layer is its object's <see cref="SceneObject.Layer"/>.
/// Main thread only.
/// </summary>
/// <remarks>
/// Queries see a collider where its transform is: a change of the transform (or a parent's) queues the
/// collider, and every query and physics step re-poses the queued ones first, so still colliders cost nothing.
/// </remarks>
public abstract class Collider : Behaviour
{
    private Vector3 _center;
    private bool _isTrigger;
    private PhysicsMaterial? _material;

    private ColliderState? _state;

    // Cloning copies fields, so runtime state is recognised by its owner and made anew for a clone.
    internal ColliderState State => _state is not null && _state.Owner == this ? _state : (_state = new ColliderState(this));

    internal Shape Shape => State.Shape ??= CreateShape();

    internal bool HasShape => State.Shape is not null || CanCreateShape;

    private protected virtual bool CanCreateShape => true;

    private protected abstract Shape CreateShape();

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps instead of blocking. Queries hit triggers while <see cref="Physics.QueriesHitTriggers"/> is set.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The surface response; <see cref="PhysicsMaterial.Default"/> when null.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set => _material = value;
    }

    internal PhysicsMaterial EffectiveMaterial => _material ?? PhysicsMaterial.Default;

    /// <summary>The world-space box around the shape where its transform is now.</summary>
    public Bounds Bounds
    {
        get
        {
            PhysicsWorld.Current.PoseNow(this);
            return Shape.Bounds;
        }
    }

    /// <summary>The rigid body on this object or the nearest parent that this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => IsActiveAndEnabled && State.Registered ? State.Body : GetComponentInParent<Rigidbody>();

    /// <summary>
    /// The first point where the ray meets this collider within <paramref name="maxDistance"/>. Ignores
    /// layers and the trigger rule; false when the collider is not enabled and active, or the ray starts inside it.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!IsActiveAndEnabled) return false;
        PhysicsWorld.Current.PoseNow(this);
        if (!Shape.Raycast(ray.Origin, ray.Direction, maxDistance, out float distance, out Vector3 normal)) return false;
        hit = new RaycastHit(ray.GetPoint(distance), normal, distance, this);
        return true;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => PhysicsWorld.Current.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => PhysicsWorld.Current.Remove(this);

    /// <summary>Re-poses the shape from the transform (called by the world).</summary>
    internal abstract void Pose(Transform transform);

    /// <summary>Called by subclasses when a size, centre or flag changes: the world re-poses the shape before its next use.</summary>
    private protected void ShapeChanged()
    {
        State.PoseStale = true;
        if (State.Registered) PhysicsWorld.Current.PoseNow(this);
    }

    /// <summary>The largest absolute component of the object's world scale.</summary>
    private protected static float MaxScale(Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
