using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>One angular limit row of a joint for a step: push the child about <see cref="Axis"/> (relative to the parent) to undo <see cref="Error"/> radians.</summary>
internal struct AngularRow
{
    public Vector3 Axis;
    public float Error;
    public float Mass;
    public float Bias;
    public float Gamma;
    public float Impulse;
}
