using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// One direction of a contact (its normal or a friction tangent) with the lever arms and angular
/// responses worked out once per step, so each solver pass is a few dot products.
/// </summary>
internal struct ContactAxis
{
    public Vector3 Direction;
    public Vector3 ArmA;
    public Vector3 ArmB;
    public Vector3 TurnA;
    public Vector3 TurnB;
    public float Mass;

    public static ContactAxis Of(Vector3 direction, BodyState a, BodyState? b, bool bDynamic, Vector3 ra, Vector3 rb)
    {
        var axis = new ContactAxis { Direction = direction, ArmA = Vector3.Cross(ra, direction) };
        axis.TurnA = a.InverseInertiaWorld(axis.ArmA);
        float k = a.InverseMass + Vector3.Dot(axis.ArmA, axis.TurnA);
        if (b is not null)
        {
            axis.ArmB = Vector3.Cross(rb, direction);
            if (bDynamic)
            {
                axis.TurnB = b.InverseInertiaWorld(axis.ArmB);
                k += b.InverseMass + Vector3.Dot(axis.ArmB, axis.TurnB);
            }
        }
        axis.Mass = 1f / MathF.Max(k, 1e-9f);
        return axis;
    }

    /// <summary>Relative speed of A against B along the direction.</summary>
    public readonly float Speed(BodyState a, BodyState? b)
    {
        float v = Vector3.Dot(Direction, a.Velocity) + Vector3.Dot(ArmA, a.AngularVelocity);
        if (b is not null) v -= Vector3.Dot(Direction, b.Velocity) + Vector3.Dot(ArmB, b.AngularVelocity);
        return v;
    }

    /// <summary>Applies the impulse to A and its opposite to B (when B moves under the solver).</summary>
    public readonly void Apply(BodyState a, BodyState? b, bool bDynamic, float impulse)
    {
        a.Velocity += Direction * (impulse * a.InverseMass);
        a.AngularVelocity += TurnA * impulse;
        if (bDynamic)
        {
            b!.Velocity -= Direction * (impulse * b.InverseMass);
            b.AngularVelocity -= TurnB * impulse;
        }
    }
}
