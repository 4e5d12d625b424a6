using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Ragdoll.Test;

/// <summary>Development tool: turns one body each physics step and logs its spin. Works only with the development switch.</summary>
public sealed class PhysicsTest : Behaviour
{
    private static readonly Log Log = Log.Create(typeof(PhysicsTest));

    private Rigidbody? _rigidbody;

    public bool XRotationEnabled { get; set; }

    /// <summary>Degrees per second about the world up axis.</summary>
    public float XRotationSpeed { get; set; }

    public bool YRotationEnabled { get; set; }

    public float YTorque { get; set; }

    public bool ZRotationEnabled { get; set; }

    public float ZTorque { get; set; }

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (!Development.IsOn || _rigidbody is not { } body) return;
        if (XRotationEnabled)
            body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, XRotationSpeed * Time.DeltaTime * (MathF.PI / 180f)) * body.Rotation);
        if (YRotationEnabled) body.AddTorque(Vector3.UnitY * YTorque);
        if (ZRotationEnabled) body.AddTorque(-Vector3.UnitZ * ZTorque);
        Log.Debug("ang vel : " + body.AngularVelocity);
    }
}
