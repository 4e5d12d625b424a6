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
    public ContactAxis NormalAxis;
    public ContactAxis Tangent1;
    public ContactAxis Tangent2;
    public bool BDynamic;
    public float Depth;
    public float Friction;
    public float Target;
    public float NormalImpulse;
    public float Tangent1Impulse;
    public float Tangent2Impulse;
    public float RollingLimit;
}
