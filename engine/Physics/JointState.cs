using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>A joint's runtime state: its reference frames and the solver's per-step values.</summary>
internal sealed class JointState(CharacterJoint owner)
{
    public CharacterJoint Owner { get; } = owner;

    public bool InWorld;
    public bool Configured;
    public BodyState? Child;
    public BodyState? Parent;

    /// <summary>Joint frame in the child's local axes (twist along X).</summary>
    public Quaternion ChildFrame = Quaternion.Identity;

    /// <summary>Joint frame in the parent's local axes (in the world without a parent) at rest.</summary>
    public Quaternion ParentFrame = Quaternion.Identity;

    public Vector3 ConnectedAnchor;

    // Per-step scratch.
    public Vector3 RA;
    public Vector3 RB;
    public Matrix4x4 PointMass;
    public Vector3 PointError;
    public Vector3 PointImpulse;
    public float AngularImpulse;
    public int LimitCount;
    public readonly AngularRow[] Limits = new AngularRow[3];
}
