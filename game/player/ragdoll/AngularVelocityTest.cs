using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Ragdoll;

/// <summary>Development tool: sets one body's spin once when asked. Works only with the development switch.</summary>
public sealed class AngularVelocityTest : Behaviour
{
    private Rigidbody? _rigidbody;

    public bool ApplyVelocity { get; set; }

    /// <summary>Radians per second.</summary>
    public Vector3 Velocity { get; set; }

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (!Development.IsOn || !ApplyVelocity || _rigidbody is null) return;
        ApplyVelocity = false;
        _rigidbody.AngularVelocity = Velocity;
    }
}
