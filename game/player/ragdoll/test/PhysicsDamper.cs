using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Ragdoll.Test;

/// <summary>Brakes a ragdoll body's spin relative to its parent body, by at most the curve's value per second and
/// never past standstill.</summary>
public sealed class PhysicsDamper : Behaviour
{
    private Rigidbody? _rigidbody;

    public Rigidbody? ParentRigidbody { get; set; }

    public AnimationCurve DamperCurve { get; set; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public float Mult { get; set; } = 1f;

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_rigidbody is not { } body) return;
        Vector3 omega = body.AngularVelocity - (ParentRigidbody?.AngularVelocity ?? Vector3.Zero);
        float m = omega.Length();
        if (m <= 0f) return;
        float k = MathF.Min(m, DamperCurve.Evaluate(m) * Time.FixedDeltaTime * Mult);
        body.AddTorque(-k * omega / m, ForceMode.VelocityChange);
    }
}
