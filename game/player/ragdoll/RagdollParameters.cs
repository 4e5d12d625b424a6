using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Ragdoll;

/// <summary>How a death's impulse spreads over the bones, and how much of the character's velocity the body keeps by
/// the angle between the shot and the run (0 along it, 1 against it). Shipped as "Ragdoll/RagdollParameters".</summary>
public sealed class RagdollParameters
{
    public const string Path = "Ragdoll/RagdollParameters";

    public List<BoneAffectGroup> boneAffectGroup = [];
    public AnimationCurve inertialVelocityDistribution = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    /// <summary>The bones that share the impulse of a hit on <see cref="targetBone"/>, each by its weight.</summary>
    public sealed class BoneAffectGroup
    {
        public BipedMap.Bip targetBone;
        public float targetBoneImpulseMult = 1f;
        public List<BoneImpulseEffectParameter> affectedBones = [];
    }

    public sealed class BoneImpulseEffectParameter
    {
        public BipedMap.Bip bone;
        public float impulseMult;
    }
}
