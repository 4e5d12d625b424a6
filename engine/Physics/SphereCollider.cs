namespace Tarnwick.Engine;

/// <summary>A ball collider; the radius grows with the object's largest world scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    private protected override Shape CreateShape() => new SphereShape();

    /// <summary>Radius in local units; 0.5 by default.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = PhysicsArguments.NonNegative(value, nameof(Radius));
            ShapeChanged();
        }
    }

    internal override void Pose(Transform transform) =>
        ((SphereShape)Shape).Set(transform.TransformPoint(Center), _radius * MaxScale(transform.LossyScale));
}
