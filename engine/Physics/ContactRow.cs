using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>One contact point between a dynamic body (A) and another body or static collider (B) for one step.</summary>
internal struct ContactRow
{
    public BodyState A;
    public BodyState? B;
    public Vector3 Normal;
    public Vector3 RA;
    public Vector3 RB;
    public Vector3 Tangent1;
    public Vector3 Tangent2;
    public float Depth;
    public float NormalMass;
    public float Tangent1Mass;
    public float Tangent2Mass;
    public float Friction;
    public float Target;
    public float NormalImpulse;
    public float Tangent1Impulse;
    public float Tangent2Impulse;
    public float RollingLimit;
}
