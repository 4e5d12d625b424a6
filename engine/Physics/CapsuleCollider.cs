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
        // Named components, not a vector indexed by the direction: once the runtime had optimised this code after
        // posing many X capsules, writing the element at a run-time index set X for an upright capsule too.
        (Vector3 axis, float axisScale, float radiusScale) = _direction switch
        {
            0 => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float radius = _radius * radiusScale;
        float half = MathF.Max((_height * axisScale * 0.5f) - radius, 0f);
        Vector3 c = transform.TransformPoint(Center);
        Vector3 along = Vector3.Transform(axis, transform.Rotation) * half;
        ((CapsuleShape)Shape).Set(c - along, c + along, radius);
    }
}
