using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>A box collider: <see cref="Collider.Center"/> and <see cref="Size"/> in local space, turned with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    private protected override Shape CreateShape() => new BoxShape();

    /// <summary>Full size on each local axis, scaled by the object's world scale; 1 m cube by default.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box size is finite and not negative.");
            _size = value;
            ShapeChanged();
        }
    }

    internal override void Pose(Transform transform) =>
        ((BoxShape)Shape).Set(transform.TransformPoint(Center), transform.Rotation, _size * 0.5f * Vector3.Abs(transform.LossyScale));
}
