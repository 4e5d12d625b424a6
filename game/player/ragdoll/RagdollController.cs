/*
 * Turns a skinned character into a reusable physics ragdoll. PreInitialize must run first: it
 * reads a template rig and adds matching bodies, colliders, dampers and joints to this rig,
 * keeping the first three in lists that are later switched on and off together. For a death,
 * RagdollManager sets the owner and calls Simulate, which copies the pose, wakes the bodies and
 * pushes the struck bones; FixedUpdate then repeats the pushes for a few physics steps. The timer
 * and the occlusion callback both hand the copy back through RagdollManager.ReturnToPool, and
 * OnReturnToPool puts its parts to rest.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player.Ragdoll.Test;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using static Tarnwick.Brakmoor.Player.BipedMap;

namespace Tarnwick.Brakmoor.Player.Ragdoll;

/// <summary>A pooled copy of one character skin with the physics of the shared ragdoll template on its own bones. At a
/// death it takes over the dying pose and momentum and is knocked along the killing shot, the impulse spread over
/// groups of bones and over several physics steps; it goes back to its pool after its time or when it is not seen.</summary>
public sealed class RagdollController : Behaviour, IOcclusionListener
{
    /// <summary>
    /// The least total impulse of a death with at least one hit; HitCharacter spreads what is
    /// missing evenly over the hits.
    /// </summary>
    public const float MinImpulse = 50f;

    // The bones with bodies, in the order they are built; Hip comes last as the root body without a joint.
    private static readonly Bip[] JointBones =
    [
        Bip.Head, Bip.LeftUpperarm, Bip.LeftForearm, Bip.RightUpperarm, Bip.RightForearm, Bip.LeftThigh, Bip.LeftCalf, Bip.LeftFoot,
        Bip.RightThigh, Bip.RightCalf, Bip.RightFoot, Bip.LeftHand, Bip.RightHand, Bip.Spine1, Bip.Spine2,
    ];

    /// <summary>
    /// Which body each joint and damper hangs on. The children are exactly the bones of JointBones,
    /// and each parent is one of those or Hip, so a bone added there needs a pair here too.
    /// </summary>
    private static readonly (Bip Child, Bip Parent)[] Links =
    [
        (Bip.LeftThigh, Bip.Hip), (Bip.RightThigh, Bip.Hip), (Bip.Spine1, Bip.Hip), (Bip.Spine2, Bip.Spine1), (Bip.LeftUpperarm, Bip.Spine2),
        (Bip.RightUpperarm, Bip.Spine2), (Bip.Head, Bip.Spine2), (Bip.LeftForearm, Bip.LeftUpperarm), (Bip.LeftHand, Bip.LeftForearm),
        (Bip.RightForearm, Bip.RightUpperarm), (Bip.RightHand, Bip.RightForearm), (Bip.LeftCalf, Bip.LeftThigh), (Bip.LeftFoot, Bip.LeftCalf),
        (Bip.RightCalf, Bip.RightThigh), (Bip.RightFoot, Bip.RightCalf),
    ];

    /// <summary>
    /// The bones with bodies plus the two shoulders, which have none but still shape the pose of
    /// the arms below them.
    /// </summary>
    private static readonly Bip[] PoseBones =
    [
        Bip.Head, Bip.LeftUpperarm, Bip.LeftForearm, Bip.RightUpperarm, Bip.RightForearm, Bip.RightShoulder, Bip.LeftShoulder, Bip.LeftThigh, Bip.LeftCalf,
        Bip.LeftFoot, Bip.RightThigh, Bip.RightCalf, Bip.RightFoot, Bip.LeftHand, Bip.RightHand, Bip.Spine1, Bip.Spine2, Bip.Hip,
    ];

    private readonly List<Rigidbody> _rigidbodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<PhysicsDamper> _dampers = [];
    private readonly Dictionary<Bip, Quaternion> _tPoseRotations = [];
    private readonly Dictionary<Bip, Vector3> _tPosePositions = [];
    private readonly List<ImpulseApplyingPair> _impulseApplyingGroup = [];
    /// <summary>
    /// Both the number of physics steps that repeat a push and the divisor of each portion, so
    /// raising it gives more but smaller pushes.
    /// </summary>
    private readonly int _impulseAssignmentUpdates = 3;
    /// <summary>
    /// This and the references below stay null until PreInitialize. Most code reads them through
    /// the throwing properties, while OnReturnToPool uses null checks and can run without them.
    /// </summary>
    private BipedMap? _bipedMap;
    private RagdollParameters? _ragdollParameters;
    private RagdollOptions? _options;
    private SkinnedMeshLodGroup? _lodGroup;
    private RagdollOcclusionController? _occlusionController;
    private Vector3 _intertialVelocity;
    private bool _isShooterLocal;
    /// <summary>
    /// Counts the physics steps since the last hit. It starts far above the limit so that
    /// FixedUpdate pushes nothing before the first hit sets it to 0.
    /// </summary>
    private int _currentFrame = 10000;

    public BipedMap BipedMap => _bipedMap ?? throw NotPreInitialized();

    public float ImpulseCoeff => 1f / _impulseAssignmentUpdates;

    /// <summary>The side of the dead player this copy shows; <see cref="Team.None"/> while pooled.</summary>
    public Team Team { get; set; }

    /// <summary>The actor number of the dead player this copy shows; 0 while pooled.</summary>
    public int PlayerId { get; set; }

    /// <summary>The impulses of the current death, one per struck or affected body.</summary>
    public IReadOnlyList<ImpulseApplyingPair> ImpulseApplyingGroup => _impulseApplyingGroup;

    public IReadOnlyList<Rigidbody> Rigidbodies => _rigidbodies;

    /// <summary>The velocity every body started the current death with.</summary>
    public Vector3 InertialVelocity => _intertialVelocity;

    public RagdollOcclusionController OcclusionController => _occlusionController ?? throw NotPreInitialized();

    private RagdollOptions Options => _options ?? throw NotPreInitialized();

    private RagdollParameters Parameters => _ragdollParameters ?? throw NotPreInitialized();

    /// <summary>Once, when the pool makes the copy: copies the template's physics onto the copy's own bones.</summary>
    /// <exception cref="ComponentExtension.RequireComponentMissingException">The copy has no rig or level-of-detail group.</exception>
    public void PreInitialize(BipedMap sourceBipedMap, RagdollParameters ragdollParameters, RagdollOptions options)
    {
        ArgumentNullException.ThrowIfNull(sourceBipedMap);
        _ragdollParameters = ragdollParameters ?? throw new ArgumentNullException(nameof(ragdollParameters));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _bipedMap = this.GetRequireComponent<BipedMap>();
        _lodGroup = this.GetRequireComponent<SkinnedMeshLodGroup>();
        _occlusionController = SceneObject.AddComponent<RagdollOcclusionController>();
        _occlusionController.PreInitialize();
        // Comes last because it needs the rig found above. It adds components and list entries
        // without looking for existing ones, so a second call would double them.
        AssignTargetCharacter(sourceBipedMap, _bipedMap);
    }

    /// <summary>
    /// RagdollManager picks the pool by Team and clears its active entry by PlayerId, and it
    /// ignores a copy whose side is None. Both must therefore be set before Simulate, which may
    /// already give the copy back.
    /// </summary>
    public void Initialize(Team team, int playerId)
    {
        Team = team;
        PlayerId = playerId;
    }

    /// <summary>A ragdoll that may vanish unseen: it goes by itself, and either the mode hides unseen bodies or the
    /// local player did not make this kill.</summary>
    public bool IsHideByOcclusion() => Options.AutoDestroy && (Options.HideByOcclusion || !_isShooterLocal);

    /// <summary>The death: the dying pose and a share of its velocity, then the push of the killing hit.</summary>
    public void Simulate(BipedMap bipedMap, Vector3 velocity, HitData hitData, bool isShooterLocal)
    {
        ArgumentNullException.ThrowIfNull(bipedMap);
        ArgumentNullException.ThrowIfNull(hitData);
        // Must be stored before HitCharacter, whose early return asks IsHideByOcclusion.
        _isShooterLocal = isShooterLocal;
        // The angle between shot and movement picks the share of velocity kept. Moving along the
        // shot reads the curve at 0, across it at 0.5 and against it at 1; a player standing still
        // counts as 0.
        float angle = AngleDegrees(hitData.Direction, velocity);
        _intertialVelocity = velocity * Parameters.inertialVelocityDistribution.Evaluate(angle / 180f);
        HitCharacter(bipedMap, hitData);
    }

    /// <summary>Pushes one bone at once by a third of <paramref name="impulse"/>; a development aid.</summary>
    public void Hit(Vector3 impulse, Bip bone)
    {
        // A bone without a body is skipped silently here, whereas a real death throws in BodyOf.
        if (BipedMap.GetBone(ReplaceToCorrectBone(bone))?.GetComponent<Rigidbody>() is not { } body) return;
        body.AddForce(impulse * ImpulseCoeff, ForceMode.Impulse);
        _currentFrame = 0;
    }

    /// <summary>The bone a hit on <paramref name="bone"/> pushes: the neck moves the head, a shoulder the upper spine.</summary>
    public static Bip ReplaceToCorrectBone(Bip bone) => bone switch
    {
        Bip.Neck => Bip.Head,
        Bip.LeftShoulder or Bip.RightShoulder => Bip.Spine2,
        _ => bone,
    };

    public void SaveTPose(BipedMap bipedMap)
    {
        ArgumentNullException.ThrowIfNull(bipedMap);
        // Walks the enum by number, so only bones numbered from Head to RightFoot are saved. Bones
        // the rig lacks are left out, and saving again overwrites the earlier pose.
        for (Bip bone = Bip.Head; bone <= Bip.RightFoot; bone++)
        {
            if (bipedMap.GetBone(bone) is not { } t) continue;
            _tPoseRotations[bone] = t.LocalRotation;
            _tPosePositions[bone] = t.LocalPosition;
        }
    }

    public void ResetToTPose()
    {
        foreach ((Bip bone, Quaternion rotation) in _tPoseRotations)
        {
            if (BipedMap.GetBone(bone) is not { } t) continue;
            t.LocalRotation = rotation;
            // The lookup cannot miss, because SaveTPose writes rotation and position for the same
            // bones.
            t.LocalPosition = _tPosePositions[bone];
        }
    }

    /// <summary>At rest: no owner, every body still, kinematic and without collisions, hidden and untested.</summary>
    public void OnReturnToPool()
    {
        PlayerId = 0;
        Team = Team.None;
        // Motion is cleared while the body is still dynamic and kinematic is set last;
        // HitCharacter goes the other way, making the body dynamic before it gives it velocity.
        foreach (Rigidbody body in _rigidbodies)
        {
            body.AngularVelocity = Vector3.Zero;
            body.Velocity = Vector3.Zero;
            body.DetectCollisions = false;
            body.IsKinematic = true;
        }

        foreach (Collider collider in _colliders) collider.Enabled = false;
        foreach (PhysicsDamper damper in _dampers) damper.Enabled = false;
        // Also stops FixedUpdate, so a resting copy gets no leftover pushes.
        Enabled = false;
        _occlusionController?.OnReturnToPool();
        _lodGroup?.SetMeshRenderesEnabled(false);
    }

    public void OnOcclusionBecameVisible() => _lodGroup?.SetMeshRenderesEnabled(true);

    public void OnOcclusionPostBecameVisible() { }

    /// <summary>
    /// Hiding the meshes does not stop the physics: a ragdoll that may not vanish goes on falling
    /// unseen and is shown again by OnOcclusionBecameVisible.
    /// </summary>
    public void OnOcclusionBecameInvisible()
    {
        _lodGroup?.SetMeshRenderesEnabled(false);
        if (!IsHideByOcclusion()) return;
        StopAllRoutines();
        RagdollManager.Instance.ReturnToPool(this);
    }

    /// <summary>
    /// Repeats the stored pushes, one portion per physics step, until the counter reaches the
    /// limit. HitBone resets the counter, so all hits of one death share the same steps.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (_currentFrame >= _impulseAssignmentUpdates) return;
        foreach (ImpulseApplyingPair pair in _impulseApplyingGroup) pair.Rigid.AddForce(pair.Impulse / _impulseAssignmentUpdates, ForceMode.Impulse);
        _currentFrame++;
    }

    private void HitCharacter(BipedMap bipedMap, HitData hitData)
    {
        // The pose is taken over before the occlusion controller starts, so the copy already lies
        // where the player died when its visibility is read.
        TargetCharacter(bipedMap, BipedMap);
        OcclusionController.Initialize(handleObject: true);
        // Unseen (also when no camera tested it) and allowed to vanish: it goes back without moving.
        if (!OcclusionController.IsVisible && IsHideByOcclusion())
        {
            RagdollManager.Instance.ReturnToPool(this);
            return;
        }

        // Reached only by a copy that stays. The early return above leaves bodies, colliders and
        // dampers in their resting state.
        Enabled = true;
        foreach (Rigidbody body in _rigidbodies)
        {
            body.IsKinematic = false;
            body.DetectCollisions = true;
            body.AngularVelocity = Vector3.Zero;
            body.Velocity = _intertialVelocity;
        }

        foreach (Collider collider in _colliders) collider.Enabled = true;
        foreach (PhysicsDamper damper in _dampers) damper.Enabled = true;
        BulletHitData[] hits = hitData.Hits;
        float sum = 0f;
        foreach (BulletHitData entry in hits) sum += entry.Impulse;
        // Two hits of 10 and 20 sum to 30, so each gains 10 and they push with 20 and 30, together
        // 50. With no hits nothing is added, the division is avoided and the body only keeps its
        // inertial velocity.
        float extra = sum < MinImpulse && hits.Length > 0 ? (MinImpulse - sum) / hits.Length : 0f;
        // Cleared before the new hits are added, since FixedUpdate would otherwise repeat the
        // pushes of an earlier death.
        _impulseApplyingGroup.Clear();
        foreach (BulletHitData entry in hits) HitBone((Bip)entry.Bone, entry.Impulse + extra, hitData.Direction);
        if (!Options.AutoDestroy) return;
        // An older timer must end first, or it could send this death's ragdoll back too early.
        // Without AutoDestroy no timer is started at all.
        StopAllRoutines();
        StartRoutine(ReturnToPoolAfter(Options.Time));
    }

    private void HitBone(Bip bone, float impulse, Vector3 direction)
    {
        // Replaced before the group lookup, so a group set for Neck or a shoulder is never
        // matched; it has to name Head or Spine2.
        bone = ReplaceToCorrectBone(bone);
        _currentFrame = 0;
        Rigidbody target = BodyOf(bone);
        // Tilts the push upward: a level shot along x gives (3, 1, 0) normalized, about 18 degrees
        // above the ground. A zero direction pushes straight up, and the sum cannot be zero
        // because its parts have lengths 3 and 1.
        Vector3 push = Vector3.Normalize((3f * SafeNormalize(direction)) + Vector3.UnitY);
        // The struck bone takes the whole impulse unless a group with a positive weight sum
        // divides it.
        float share = impulse;
        if (Parameters.boneAffectGroup.Find(g => g.targetBone == bone) is { } group)
        {
            // Dividing by the sum keeps the total: with a target weight of 2, two affected bones
            // of 1 each and an impulse of 100, the target gets 50 and the others 25 each. Affected
            // bones are not replaced as the struck one is, so each needs a body of its own or
            // BodyOf throws.
            float weights = group.targetBoneImpulseMult + group.affectedBones.Sum(b => b.impulseMult);
            // Weights summing to zero share nothing out instead of dividing by zero.
            if (weights > 0f)
            {
                foreach (RagdollParameters.BoneImpulseEffectParameter affected in group.affectedBones)
                    Push(BodyOf(affected.bone), push * (affected.impulseMult / weights * impulse));
                share = group.targetBoneImpulseMult / weights * impulse;
            }
        }

        Push(target, push * share);
    }

    /// <summary>
    /// Applies the first portion now and stores the full impulse, which FixedUpdate divides again.
    /// An impulse of 90 gives 30 here and 30 in each of three steps, 120 altogether.
    /// </summary>
    private void Push(Rigidbody body, Vector3 impulse)
    {
        body.AddForce(impulse * ImpulseCoeff, ForceMode.Impulse);
        _impulseApplyingGroup.Add(new ImpulseApplyingPair(body, impulse));
    }

    private Rigidbody BodyOf(Bip bone) =>
        BipedMap.GetBone(bone)?.GetComponent<Rigidbody>()
        ?? throw new InvalidOperationException($"The ragdoll '{SceneObject.Name}' has no body on {bone}; the ragdoll template gives one to each struck bone.");

    /// <summary>
    /// The wait belongs to one death; RagdollManager.ReturnToPool stops it when the copy goes back
    /// earlier.
    /// </summary>
    private IEnumerator ReturnToPoolAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        RagdollManager.Instance.ReturnToPool(this);
    }

    private void AssignTargetCharacter(BipedMap source, BipedMap target)
    {
        // Posed first, so bodies and joints are added to bones that already stand as in the
        // template.
        TargetCharacter(source, target);
        foreach (Bip bone in JointBones) AssignBone(Bone(source, bone), Bone(target, bone), withJoint: true);
        AssignBone(Bone(source, Bip.Hip), Bone(target, Bip.Hip), withJoint: false);
        // Bones below the hands are not in PoseBones, so their rotations are copied by walking the
        // hierarchy.
        CopyChildRotations(Bone(source, Bip.LeftHand), Bone(target, Bip.LeftHand));
        CopyChildRotations(Bone(source, Bip.RightHand), Bone(target, Bip.RightHand));
        // A second pass, because a parent's body may not exist while its child is built: Head
        // comes first in JointBones, its parent Spine2 last. Every parent has a body by now.
        foreach ((Bip child, Bip parent) in Links)
        {
            Transform childBone = Bone(target, child);
            Rigidbody parentBody = Bone(target, parent).GetComponent<Rigidbody>()!;
            if (childBone.GetComponent<CharacterJoint>() is { } joint) joint.ConnectedBody = parentBody;
            if (childBone.GetComponent<PhysicsDamper>() is { } damper) damper.ParentRigidbody = parentBody;
        }
    }

    private void AssignBone(Transform source, Transform target, bool withJoint)
    {
        Rigidbody template = source.GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"The ragdoll template has no body on '{source.SceneObject.Name}'.");
        Rigidbody body = target.SceneObject.AddComponent<Rigidbody>();
        body.Mass = template.Mass;
        body.AngularDrag = template.AngularDrag;
        body.Drag = template.Drag;
        body.IsKinematic = false;
        _rigidbodies.Add(body);
        target.LocalRotation = source.LocalRotation;
        // Only capsules and boxes are copied. Any other collider type on the template leaves this
        // bone without a collider and raises no error.
        switch (source.GetComponent<Collider>())
        {
            case CapsuleCollider capsule:
                CapsuleCollider c = target.SceneObject.AddComponent<CapsuleCollider>();
                (c.Center, c.Direction, c.Radius, c.Height, c.Material) = (capsule.Center, capsule.Direction, capsule.Radius, capsule.Height, capsule.Material);
                _colliders.Add(c);
                break;
            case BoxCollider box:
                BoxCollider b = target.SceneObject.AddComponent<BoxCollider>();
                (b.Center, b.Size, b.Material) = (box.Center, box.Size, box.Material);
                _colliders.Add(b);
                break;
        }

        if (source.GetComponent<PhysicsDamper>() is { } sourceDamper)
        {
            PhysicsDamper damper = target.SceneObject.AddComponent<PhysicsDamper>();
            damper.DamperCurve = sourceDamper.DamperCurve;
            damper.Mult = sourceDamper.Mult;
            _dampers.Add(damper);
        }

        // The connected body is left out on purpose of the copied values: the template's joint
        // refers to the template's own body, and AssignTargetCharacter sets the one of this rig
        // from Links.
        if (withJoint && source.GetComponent<CharacterJoint>() is { } j)
        {
            CharacterJoint joint = target.SceneObject.AddComponent<CharacterJoint>();
            joint.AutoConfigureConnectedAnchor = j.AutoConfigureConnectedAnchor;
            joint.Anchor = j.Anchor;
            joint.Axis = j.Axis;
            joint.ConnectedAnchor = j.ConnectedAnchor;
            joint.SwingAxis = j.SwingAxis;
            joint.LowTwistLimit = j.LowTwistLimit;
            joint.TwistLimitSpring = j.TwistLimitSpring;
            joint.HighTwistLimit = j.HighTwistLimit;
            joint.SwingLimitSpring = j.SwingLimitSpring;
            joint.Swing1Limit = j.Swing1Limit;
            joint.Swing2Limit = j.Swing2Limit;
            joint.EnableProjection = j.EnableProjection;
            joint.ProjectionDistance = j.ProjectionDistance;
            joint.ProjectionAngle = j.ProjectionAngle;
            joint.BreakForce = j.BreakForce;
            joint.BreakTorque = j.BreakTorque;
            joint.EnableCollision = j.EnableCollision;
            joint.EnablePreprocessing = j.EnablePreprocessing;
        }

        // The bone takes the template's layer, so layer-based collision rules and queries treat
        // both alike.
        target.SceneObject.Layer = source.SceneObject.Layer;
    }

    // The rig's root and hip take the world pose; the other bones the local rotations (the neck its local position).
    private static void TargetCharacter(BipedMap source, BipedMap target)
    {
        // The root goes first, since moving it afterwards would carry the hip along and undo the
        // hip's world pose.
        target.Transform.Position = source.Transform.Position;
        target.Transform.Rotation = source.Transform.Rotation;
        Transform hip = Bone(target, Bip.Hip);
        Transform sourceHip = Bone(source, Bip.Hip);
        hip.Position = sourceHip.Position;
        hip.Rotation = sourceHip.Rotation;
        foreach (Bip bone in PoseBones)
        {
            // A bone missing on either rig is skipped here, while a missing Hip has already thrown
            // above.
            if (source.GetBone(bone) is { } from && target.GetBone(bone) is { } to) to.LocalRotation = from.LocalRotation;
        }

        if (source.Neck is { } neck && target.Neck is { } targetNeck) targetNeck.LocalPosition = neck.LocalPosition;
    }

    /// <summary>
    /// Pairs children by index, not by name, so both rigs need the same child order. Where the
    /// counts differ, the surplus children keep their rotation.
    /// </summary>
    private static void CopyChildRotations(Transform source, Transform target)
    {
        for (int i = 0; i < source.ChildCount && i < target.ChildCount; i++)
        {
            Transform from = source.GetChild(i);
            Transform to = target.GetChild(i);
            to.LocalRotation = from.LocalRotation;
            CopyChildRotations(from, to);
        }
    }

    private static Transform Bone(BipedMap rig, Bip bone) =>
        rig.GetBone(bone) ?? throw new InvalidOperationException($"The rig '{rig.SceneObject.Name}' has no bone {bone}.");

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        // Rounding can push the ratio slightly past 1, where Acos returns NaN, hence the clamp.
        // Vectors of almost no length have no angle and give 0.
        return lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary>
    /// Normalizing a zero vector divides by zero and gives NaN, which would then spread into the
    /// impulses.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;

    private static InvalidOperationException NotPreInitialized() => new("The ragdoll is not pre-initialized; its pool does that when it makes it.");

    /// <summary>One body's impulse of the current death: a third at once and a third in each of the next three physics steps.</summary>
    public readonly record struct ImpulseApplyingPair(Rigidbody Rigid, Vector3 Impulse);
}
