using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Ragdoll.Test;

/// <summary>Development tool: a stand-alone ragdoll on a rig with bodies, pushed over several physics steps and put
/// back where it stood. Works only with the development switch.</summary>
public sealed class TestRagdollController : Behaviour
{
    private readonly List<Rigidbody> _rigidbodies = [];
    private BipedMap? _bipedMap;
    private Animator? _animator;
    private Vector3 _initPos;
    private Quaternion _initRot;
    private int _currentFrame = 10000;
    private Vector3 _targetImpulse;
    private Rigidbody? _taregtRigidbody;

    /// <summary>Over how many physics steps a push is spread.</summary>
    public int ImpulseAssignmentUpdates { get; set; } = 3;

    public float RigidAngularDrag { get; set; } = 0.05f;

    public IReadOnlyList<Rigidbody> Rigidbodies => _rigidbodies;

    /// <summary>Every body still, then a share of <paramref name="impulse"/> on the bone's body now and in each of the next steps.</summary>
    public void Hit(Vector3 impulse, BipedMap.Bip bone)
    {
        if (!Development.IsOn) return;
        foreach (Rigidbody body in _rigidbodies)
        {
            body.AngularVelocity = Vector3.Zero;
            body.InertiaTensor = Vector3.Zero;
            body.Velocity = Vector3.Zero;
        }

        if (_bipedMap?.GetBone(bone)?.GetComponent<Rigidbody>() is not { } target) return;
        int steps = Math.Max(1, ImpulseAssignmentUpdates);
        _currentFrame = 0;
        _targetImpulse = impulse;
        _taregtRigidbody = target;
        target.AddForce(impulse / steps, ForceMode.Impulse);
    }

    public void ResetPosition()
    {
        Transform.Position = _initPos;
        Transform.Rotation = _initRot;
        if (_animator is not null) _animator.Enabled = true;
    }

    /// <summary>The bodies from <paramref name="bone"/> down, each given the test's angular drag.</summary>
    public void GetBones(Transform bone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        if (bone.GetComponent<Rigidbody>() is { } body)
        {
            body.AngularDrag = RigidAngularDrag;
            _rigidbodies.Add(body);
        }

        for (int i = 0; i < bone.ChildCount; i++) GetBones(bone.GetChild(i));
    }

    protected override void Awake()
    {
        _bipedMap = GetComponent<BipedMap>();
        _animator = GetComponent<Animator>();
        _initPos = Transform.Position;
        _initRot = Transform.Rotation;
        if (_bipedMap?.Hip is { } hip) GetBones(hip);
    }

    protected override void FixedUpdate()
    {
        if (_currentFrame >= ImpulseAssignmentUpdates || _taregtRigidbody is not { } target) return;
        target.AddForce(_targetImpulse / Math.Max(1, ImpulseAssignmentUpdates), ForceMode.Impulse);
        _currentFrame++;
    }
}
