using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Ragdoll.Test;

/// <summary>Development tool: knocks a real ragdoll over with one configured impulse, and resets a test ragdoll.
/// Works only with the development switch.</summary>
public sealed class RagdollTester : Behaviour
{
    public BipedMap.Bip TargetBone { get; set; }

    public float TargetImpulse { get; set; }

    /// <summary>Its forward direction is the hit's.</summary>
    public Transform? HitDirector { get; set; }

    public TestRagdollController? RagdollController { get; set; }

    /// <summary>The rig whose pose the ragdoll takes over.</summary>
    public BipedMap? BipedMap { get; set; }

    public RagdollController? RagdollControl { get; set; }

    public void Hit()
    {
        if (!Development.IsOn || RagdollControl is not { } ragdoll || BipedMap is not { } rig) return;
        var hitData = new HitData
        {
            Direction = HitDirector?.Forward ?? Vector3.Zero,
            Hits = [new BulletHitData { Bone = (int)TargetBone, Impulse = TargetImpulse }],
        };
        ragdoll.Simulate(rig, Vector3.Zero, hitData, isShooterLocal: false);
    }

    public void ResetRagdoll()
    {
        if (Development.IsOn) RagdollController?.ResetPosition();
    }
}
