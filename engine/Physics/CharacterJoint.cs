using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A ball-and-socket joint for ragdoll limbs, on the object of the child body (which needs a
/// <see cref="Rigidbody"/>) and linking it to <see cref="ConnectedBody"/> (or to its place in the
/// world when none). The child may twist about <see cref="Axis"/> between the low and high twist
/// limits and swing away from it within the two swing limits (about <see cref="SwingAxis"/> and
/// about the axis normal to both). Limits are measured from the pose the two bodies had when the
/// joint first took part in a step. Settings apply from the next physics step.
/// </summary>
public sealed class CharacterJoint : Behaviour
{
    private JointState? _state;
    private Rigidbody? _connectedBody;

    internal JointState State => _state is not null && _state.Owner == this ? _state : (_state = new JointState(this));

    /// <summary>The parent body, or null to hold the child at a point in the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            State.Configured = false;
            PhysicsWorld.Current.RelinkJoint(this);
        }
    }

    /// <summary>The joint's point in the child's local space; zero by default.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The joint's point in the connected body's local space (world space without one).</summary>
    public Vector3 ConnectedAnchor { get; set; }

    /// <summary>When set, <see cref="ConnectedAnchor"/> is worked out from <see cref="Anchor"/> the first time the joint steps; true by default.</summary>
    public bool AutoConfigureConnectedAnchor { get; set; } = true;

    /// <summary>The twist axis in the child's local space; (1, 0, 0) by default.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>The first swing axis in the child's local space; (0, 1, 0) by default.</summary>
    public Vector3 SwingAxis { get; set; } = Vector3.UnitY;

    /// <summary>The lowest twist (degrees, -180 to 0); -20 by default.</summary>
    public JointLimit LowTwistLimit { get; set; } = new(-20f);

    /// <summary>The highest twist (degrees, 0 to 180); 70 by default.</summary>
    public JointLimit HighTwistLimit { get; set; } = new(70f);

    /// <summary>The swing about <see cref="SwingAxis"/> (degrees, 0 to 180); 40 by default.</summary>
    public JointLimit Swing1Limit { get; set; } = new(40f);

    /// <summary>The swing about the axis normal to the twist and swing axes (degrees, 0 to 180); 40 by default.</summary>
    public JointLimit Swing2Limit { get; set; } = new(40f);

    /// <summary>Softens the twist limits; hard by default.</summary>
    public JointSpring TwistLimitSpring { get; set; }

    /// <summary>Softens the swing limits; hard by default.</summary>
    public JointSpring SwingLimitSpring { get; set; }

    /// <summary>Whether the child is moved back onto the joint when it drifts beyond the projection distance or angle.</summary>
    public bool EnableProjection { get; set; }

    /// <summary>Drift (metres) beyond which projection snaps the child back; 0.1 by default.</summary>
    public float ProjectionDistance { get; set; } = 0.1f;

    /// <summary>Limit overshoot (degrees) beyond which projection turns the child back; 180 by default.</summary>
    public float ProjectionAngle { get; set; } = 180f;

    /// <summary>The force (newtons) that breaks the joint, which then destroys itself; infinite by default.</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>The torque (N·m) that breaks the joint; infinite by default.</summary>
    public float BreakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>Whether the two linked bodies collide with each other; false by default.</summary>
    public bool EnableCollision { get; set; }

    /// <summary>
    /// Kept so joint settings copy whole from a template. This solver has no separate
    /// pre-processing pass, so the value changes nothing.
    /// </summary>
    public bool EnablePreprocessing { get; set; } = true;

    /// <inheritdoc/>
    protected override void OnEnable() => PhysicsWorld.Current.AddJoint(this);

    /// <inheritdoc/>
    protected override void OnDisable() => PhysicsWorld.Current.RemoveJoint(this);
}
