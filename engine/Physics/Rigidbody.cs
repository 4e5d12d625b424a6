using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Makes its object move under physics. The colliders on this object and its children (down to
/// another rigid body) move with it. Dynamic bodies are moved by the simulation each fixed step;
/// kinematic ones are moved by code (<see cref="MovePosition"/>, or their transform) and push
/// dynamic ones without being pushed. Disabling this behaviour takes the body out of the
/// simulation. Main thread only; the simulation writes the transform at the end of each step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _detectCollisions = true;
    private Vector3? _inertiaTensor;
    private BodyState? _state;

    // Cloning copies fields, so runtime state is recognised by its owner and made anew for a clone.
    internal BodyState State => _state is not null && _state.Owner == this ? _state : (_state = new BodyState(this));

    /// <summary>Mass in kilograms, above 0; 1 by default.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is a finite number of kilograms above 0.");
            _mass = value;
            State.MassDirty = true;
        }
    }

    /// <summary>Linear damping per second, 0 and up (0: none); 0 by default.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = PhysicsArguments.NonNegative(value, nameof(Drag));
    }

    /// <summary>Angular damping per second, 0 and up; 0.05 by default.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = PhysicsArguments.NonNegative(value, nameof(AngularDrag));
    }

    /// <summary>Whether <see cref="Physics.Gravity"/> accelerates the body; true by default.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>A kinematic body is moved by code only; forces and contacts do not move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            State.Velocity = Vector3.Zero;
            State.AngularVelocity = Vector3.Zero;
            WakeUp();
        }
    }

    /// <summary>Whether the body's colliders make contacts; off lets it pass through everything (triggers still report).</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set => _detectCollisions = value;
    }

    /// <summary>How contacts are found; <see cref="CollisionDetectionMode.Continuous"/> keeps small fast bodies from passing through walls.</summary>
    public CollisionDetectionMode CollisionDetectionMode { get; set; }

    /// <summary>World velocity in m/s. Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => State.Velocity;
        set
        {
            CheckFinite(value, nameof(Velocity));
            State.Velocity = value;
            WakeUp();
        }
    }

    /// <summary>World angular velocity in radians per second. Setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => State.AngularVelocity;
        set
        {
            CheckFinite(value, nameof(AngularVelocity));
            State.AngularVelocity = value;
            WakeUp();
        }
    }

    /// <summary>
    /// The diagonal of the inertia tensor in the body's local axes (kg·m²). Unless set, it is worked
    /// out from the colliders and the mass.
    /// </summary>
    public Vector3 InertiaTensor
    {
        get
        {
            State.EnsureMass();
            return State.Inertia;
        }
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Each inertia component is finite and above 0.");
            _inertiaTensor = value;
            State.MassDirty = true;
        }
    }

    internal Vector3? ExplicitInertia => _inertiaTensor;

    /// <summary>The body's world position (its transform's).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The body's world rotation (its transform's).</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Whether the body is resting and skipped by the simulation until something wakes it.</summary>
    public bool IsSleeping => State.Asleep;

    /// <summary>
    /// Applies a force at the centre of mass. Force and Acceleration act over the next physics step;
    /// Impulse and VelocityChange change the velocity at once. Wakes the body; ignored while kinematic.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        if (_isKinematic) return;
        BodyState s = State;
        switch (mode)
        {
            case ForceMode.Force: s.Force += force; break;
            case ForceMode.Acceleration: s.Force += force * _mass; break;
            case ForceMode.Impulse: s.Velocity += force / _mass; break;
            case ForceMode.VelocityChange: s.Velocity += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Pick a ForceMode value.");
        }
        WakeUp();
    }

    /// <summary>Applies a force at a world point, which also turns the body. Modes as in <see cref="AddForce"/>.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(position, nameof(position));
        AddForce(force, mode);
        if (_isKinematic) return;
        State.EnsureMass();
        AddTorque(Vector3.Cross(position - State.WorldCenterOfMass(Transform), force), mode);
    }

    /// <summary>
    /// Applies a torque (world axes). Force and Acceleration act over the next step; Impulse and
    /// VelocityChange change the angular velocity at once (VelocityChange ignores the inertia).
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(torque, nameof(torque));
        if (_isKinematic) return;
        BodyState s = State;
        s.EnsureMass();
        Quaternion rotation = Transform.Rotation;
        switch (mode)
        {
            case ForceMode.Force: s.Torque += torque; break;
            case ForceMode.Acceleration: s.Torque += s.ApplyInertia(torque, rotation); break;
            case ForceMode.Impulse: s.AngularVelocity += s.ApplyInverseInertia(torque, rotation); break;
            case ForceMode.VelocityChange: s.AngularVelocity += torque; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Pick a ForceMode value.");
        }
        WakeUp();
    }

    /// <summary>Kinematic: moves there during the next physics step, pushing dynamic bodies. Dynamic: placed there at once.</summary>
    public void MovePosition(Vector3 position)
    {
        CheckFinite(position, nameof(position));
        if (_isKinematic) State.TargetPosition = position;
        else Transform.Position = position;
        WakeUp();
    }

    /// <summary>Kinematic: turns there during the next physics step. Dynamic: turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (_isKinematic) State.TargetRotation = rotation;
        else Transform.Rotation = rotation;
        WakeUp();
    }

    /// <summary>Puts the body to rest until a force, a velocity, a move or a contact wakes it.</summary>
    public void Sleep()
    {
        BodyState s = State;
        s.Asleep = true;
        s.Velocity = Vector3.Zero;
        s.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Wakes the body so the next step simulates it.</summary>
    public void WakeUp()
    {
        State.Asleep = false;
        State.StillTime = 0f;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => PhysicsWorld.Current.AddBody(this);

    /// <inheritdoc/>
    protected override void OnDisable() => PhysicsWorld.Current.RemoveBody(this);

    internal void ColliderAdded(Collider collider)
    {
        State.Colliders.Add(collider);
        State.MassDirty = true;
    }

    internal void ColliderRemoved(Collider collider)
    {
        State.Colliders.Remove(collider);
        State.MassDirty = true;
    }


    private static void CheckFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentException($"{name} must be finite; got {value}.", name);
    }
}
