using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A capsule collider along one local axis (<see cref="Direction"/> 0 = X, 1 = Y, 2 = Z). The height
/// counts the rounded ends; a height below twice the radius makes a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    private protected override Shape CreateShape() => new CapsuleShape();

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

    /// <summary>End-to-end length in local units; 2 by default.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = PhysicsArguments.NonNegative(value, nameof(Height));
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule lies along: 0 = X, 1 = Y (default), 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's direction is 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void Pose(Transform transform)
    {
        Vector3 scale = Vector3.Abs(transform.LossyScale);
        float axisScale = scale[_direction];
        float radiusScale = MathF.Max(scale[(_direction + 1) % 3], scale[(_direction + 2) % 3]);
        float radius = _radius * radiusScale;
        float half = MathF.Max((_height * axisScale * 0.5f) - radius, 0f);
        Vector3 axis = Vector3.Zero;
        axis[_direction] = 1f;
        Vector3 c = transform.TransformPoint(Center);
        Vector3 along = Vector3.Transform(axis, transform.Rotation) * half;
        ((CapsuleShape)Shape).Set(c - along, c + along, radius);
    }
}
