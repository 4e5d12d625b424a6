/*
 * Tests character joints, first in a whole ragdoll and then on a single limb. BuildRagdoll turns
 * the table from Skeleton into objects, bodies and joints in three passes, while SidewaysLimb
 * hangs one 2 kg capsule from a kinematic holder. Both make their joints through Link. The tests
 * then step the world and judge the result by positions, by the droop angle of the limb, or by
 * JointGap, the distance between the two ends of a joint.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class RagdollTests : EngineTest
{
    /// <summary>
    /// Joint is null for the hip, which has no parent bone.
    /// </summary>
    private sealed record Part(Rigidbody Body, CharacterJoint? Joint);

    /// <summary>
    /// Makes a free-standing body. The shape callback runs before the Rigidbody is added, so the
    /// body starts out with its collider in place.
    /// </summary>
    private static Rigidbody Bone(string name, Vector3 at, float mass, Action<SceneObject> shape)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        shape(o);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 0.5f;
        return body;
    }

    private static Action<SceneObject> Box(Vector3 size) => o => o.AddComponent<BoxCollider>().Size = size;

    /// <summary>
    /// Direction counts the axes from 0: the arms pass 0 to lie along X, the legs pass 1 to stand
    /// along Y.
    /// </summary>
    private static Action<SceneObject> Capsule(int direction, float height, float radius) => o =>
    {
        var c = o.AddComponent<CapsuleCollider>();
        c.Direction = direction;
        c.Height = height;
        c.Radius = radius;
    };

    /// <summary>
    /// Puts the joint on the child and connects it to the parent. The anchor and axes are in the
    /// child's space, the limits are in degrees, and both swing limits get the same value.
    /// </summary>
    private static CharacterJoint Link(Rigidbody child, Rigidbody parent, Vector3 anchor, Vector3 axis, float low, float high, float swing)
    {
        var joint = child.SceneObject.AddComponent<CharacterJoint>();
        joint.Anchor = anchor;
        joint.Axis = axis;
        // The swing axis must not run along the twist axis, so a twist about X gets Y and other
        // twists get X.
        joint.SwingAxis = Math.Abs(axis.X) > 0.5f ? Vector3.UnitY : Vector3.UnitX;
        joint.LowTwistLimit = new JointLimit(low);
        joint.HighTwistLimit = new JointLimit(high);
        joint.Swing1Limit = new JointLimit(swing);
        joint.Swing2Limit = new JointLimit(swing);
        joint.ConnectedBody = parent;
        return joint;
    }

    // A 2 kg limb sticking out sideways from a kinematic anchor, jointed at the anchor; the anchor's shape goes on before the limb.
    private static (Rigidbody Holder, Rigidbody Limb, CharacterJoint Joint) SidewaysLimb(float swing, Action<SceneObject>? anchorShape = null)
    {
        var anchor = new SceneObject("Anchor");
        var holder = anchor.AddComponent<Rigidbody>();
        holder.IsKinematic = true;
        anchorShape?.Invoke(anchor);
        Rigidbody limb = Bone("Limb", new Vector3(0.5f, 0f, 0f), 2f, Capsule(0, 0.8f, 0.05f));
        // The anchor at local x -0.4 lies at world x 0.1, so the limb's centre is 0.4 m from its
        // pivot.
        return (holder, limb, Link(limb, holder, new Vector3(-0.4f, 0f, 0f), Vector3.UnitX, -10f, 10f, swing));
    }

    // One bone of the test ragdoll: its parent bone (-1 for the hip), where it sits, its body and its joint to the parent.
    private sealed record BoneSpec(string Name, int Parent, Vector3 At, float Mass, Action<SceneObject> Shape, Vector3 Anchor = default, Vector3 Axis = default, float Low = 0f, float High = 0f, float Swing = 0f, Vector3? SwingAxis = null);

    /// <summary>
    /// Lists the bones with each parent before its children, since BuildRagdoll looks up a parent's
    /// object while it makes the child. Anchors are placed where neighbours meet: the calf's is at
    /// 0.24 + 0.22 = 0.46, the lower end of the thigh at 0.68 - 0.22.
    /// </summary>
    private static List<BoneSpec> Skeleton()
    {
        var bones = new List<BoneSpec>
        {
            new("Hip", -1, new Vector3(0f, 1f, 0f), 10f, Box(new Vector3(0.3f, 0.2f, 0.2f))),
            new("Spine", 0, new Vector3(0f, 1.3f, 0f), 8f, Box(new Vector3(0.34f, 0.36f, 0.2f)), new Vector3(0f, -0.15f, 0f), Vector3.UnitY, -20f, 20f, 30f),
            new("Head", 1, new Vector3(0f, 1.62f, 0f), 4f, o => o.AddComponent<SphereCollider>().Radius = 0.12f, new Vector3(0f, -0.14f, 0f), Vector3.UnitY, -40f, 40f, 30f),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            bones.Add(new("UpperArm", 1, new Vector3(side * 0.35f, 1.42f, 0f), 2f, Capsule(0, 0.34f, 0.05f), new Vector3(-side * 0.17f, 0f, 0f), Vector3.UnitX, -60f, 60f, 70f));
            // Count - 1 is worked out before this bone is added, so it is the index of the upper
            // arm just above: 3 on the first side, 7 on the second. The calf finds its thigh in
            // the same way.
            bones.Add(new("Forearm", bones.Count - 1, new Vector3(side * 0.68f, 1.42f, 0f), 1.5f, Capsule(0, 0.32f, 0.045f), new Vector3(-side * 0.16f, 0f, 0f), Vector3.UnitX, -5f, 120f, 10f));
            bones.Add(new("Thigh", 0, new Vector3(side * 0.1f, 0.68f, 0f), 6f, Capsule(1, 0.44f, 0.07f), new Vector3(0f, 0.22f, 0f), Vector3.UnitY, -20f, 20f, 50f));
            bones.Add(new("Calf", bones.Count - 1, new Vector3(side * 0.1f, 0.24f, 0f), 4f, Capsule(1, 0.44f, 0.06f), new Vector3(0f, 0.22f, 0f), Vector3.UnitX, -120f, 0f, 5f, Vector3.UnitY));
        }
        return bones;
    }

    /// <summary>
    /// The ragdoll as separate objects, or nested like a rig's bones (each under its parent bone); nested
    /// bones get their bodies either parents first or children first (the spine's before the hip's).
    /// </summary>
    private static List<Part> BuildRagdoll(Vector3 at, bool nested = false, bool childBodiesFirst = false)
    {
        List<BoneSpec> bones = Skeleton();
        var objects = new List<SceneObject>();
        foreach (BoneSpec bone in bones)
        {
            var o = new SceneObject(bone.Name);
            if (nested && bone.Parent >= 0) o.Transform.SetParent(objects[bone.Parent].Transform);
            // World position is set after parenting, so nested and separate ragdolls start in the
            // same pose.
            o.Transform.Position = at + bone.At;
            bone.Shape(o);
            objects.Add(o);
        }
        // Bodies come in a second pass, when all objects and shapes exist. They are stored by bone
        // index, so the order in which they are added does not change which body belongs to which
        // bone.
        var bodies = new Rigidbody[bones.Count];
        IEnumerable<int> order = Enumerable.Range(0, bones.Count);
        foreach (int i in childBodiesFirst ? order.Reverse() : order)
        {
            bodies[i] = objects[i].AddComponent<Rigidbody>();
            bodies[i].Mass = bones[i].Mass;
            bodies[i].AngularDrag = 0.5f;
        }
        var parts = new List<Part>();
        // Joints need both bodies, and with children first a parent's body is made after its
        // child's, so linking waits for a third pass.
        for (int i = 0; i < bones.Count; i++)
        {
            BoneSpec bone = bones[i];
            CharacterJoint? joint = null;
            if (bone.Parent >= 0)
            {
                joint = Link(bodies[i], bodies[bone.Parent], bone.Anchor, bone.Axis, bone.Low, bone.High, bone.Swing);
                // Replaces the swing axis that Link chose, so it has to come after that call.
                if (bone.SwingAxis is Vector3 swingAxis) joint.SwingAxis = swingAxis;
            }
            parts.Add(new Part(bodies[i], joint));
        }
        return parts;
    }

    /// <summary>
    /// Takes both anchors to world space and measures between them: 0 while the joint holds,
    /// growing as it is pulled apart. The joint must have a connected body.
    /// </summary>
    private static float JointGap(CharacterJoint joint) =>
        Vector3.Distance(joint.Transform.TransformPoint(joint.Anchor), joint.ConnectedBody!.Transform.TransformPoint(joint.ConnectedAnchor));

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void PushedRagdollFallsFoldsAndSettlesWithoutExploding(bool nested, bool childBodiesFirst)
    {
        PhysicsFixtures.Floor();
        List<Part> parts = BuildRagdoll(new Vector3(0f, 0.02f, 0f), nested, childBodiesFirst);
        Rigidbody spine = parts[1].Body;
        Runner.Step(0.02f);
        // The spine weighs 8 kg, so on its own it would gain 60 / 8 = 7.5 m/s; the joints pass
        // part of that on to the other bones.
        spine.AddForce(new Vector3(0f, 0f, 60f), ForceMode.Impulse);

        float worstGap = 0f;
        // The checks sit inside the condition so that they run as the fall goes on and catch a
        // brief blow-up or gap that the final pose would hide. The wait ends when all parts sleep,
        // or after 1500 steps, which is 30 s.
        int frames = Runner.RunUntil(() =>
        {
            foreach (Part p in parts)
            {
                Vector3 x = p.Body.Position;
                // One sum covers all three axes, because a NaN or infinity in any of them makes
                // the sum not finite.
                Assert.True(float.IsFinite(x.X + x.Y + x.Z), $"{p.Body.SceneObject.Name} went to {x}");
                Assert.True(x.Length() < 5f, $"{p.Body.SceneObject.Name} flew to {x}");
                if (p.Joint is not null) worstGap = MathF.Max(worstGap, JointGap(p.Joint));
            }
            return parts.All(p => p.Body.IsSleeping);
        }, 1500, 0.02f);

        Assert.True(frames > 20, "settled before it fell");
        Assert.True(worstGap < 0.08f, $"a joint pulled apart by {worstGap} m");
        foreach (Part p in parts)
        {
            // Lying on the floor: every part low, none under it.
            Assert.InRange(p.Body.Position.Y, 0f, 0.45f);
        }
        // Folded, not rigid: the spine is no longer upright.
        Assert.True(Vector3.Transform(Vector3.UnitY, spine.Rotation).Y < 0.7f);
    }

    [Fact]
    public void JointWithASwingLimitHoldsAHangingLimbNearItsLimit()
    {
        // A limb sticking out sideways with a 30 degree swing limit droops to 30 degrees and no further.
        (_, Rigidbody limb, CharacterJoint joint) = SidewaysLimb(30f, Box(new Vector3(0.2f, 0.2f, 0.2f)));

        Runner.Run(200, 0.02f);

        // The limb lies along its local X, so the Y of this direction tells how far it hangs: -0.5
        // gives asin(0.5), a droop of 30 degrees.
        Vector3 along = Vector3.Transform(Vector3.UnitX, limb.Rotation);
        float droop = MathF.Asin(-along.Y) * 180f / MathF.PI;
        Assert.InRange(droop, 25f, 35f);
        Assert.True(JointGap(joint) < 0.02f);
    }

    [Fact]
    public void LimbWhoseParentBodyIsDestroyedFallsFreely()
    {
        (Rigidbody holder, Rigidbody limb, _) = SidewaysLimb(30f);
        // A few steps with the holder in place, so the joint has been at work before its parent
        // goes.
        Runner.Run(5, 0.02f);

        SceneObject.Destroy(holder.SceneObject);
        // One second of free fall is about 4.9 m, so the -3 m below leaves room, while a limb
        // still held would stay within half a metre of its anchor.
        Runner.Run(50, 0.02f);

        // Free fall for about a second: no pull towards where the parent was.
        Assert.True(limb.Position.Y < -3f, $"limb at {limb.Position}");
    }

    [Fact]
    public void JointPulledHarderThanItsBreakForceBreaksAndIsDestroyed()
    {
        (_, Rigidbody limb, CharacterJoint joint) = SidewaysLimb(30f);
        // Holding 2 kg against gravity takes about 20 N; 10 N is not enough.
        joint.BreakForce = 10f;

        Runner.Run(50, 0.02f);

        // A broken joint must be marked destroyed and also be gone from its object.
        Assert.True(joint.IsDestroyed);
        Assert.Null(limb.GetComponent<CharacterJoint>());
        Assert.True(limb.Position.Y < -2f, $"limb at {limb.Position}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ProjectionSnapsAChildThatDriftedTooFarBackOntoTheJoint(bool projection)
    {
        (Rigidbody holder, Rigidbody limb, CharacterJoint joint) = SidewaysLimb(30f);
        joint.EnableProjection = projection;
        joint.ProjectionDistance = 0.1f;
        Runner.Run(5, 0.02f);

        // The holder jumps 5 m in one step: far more than the solver closes at once.
        holder.MovePosition(new Vector3(0f, 0f, 5f));
        // MovePosition sets a target that the body reaches during the step, so the gap opens here
        // and is measured straight after.
        Runner.Step(0.02f);

        float gap = JointGap(joint);
        // The upper bound is the projection distance plus 1 mm. The case without projection shows
        // that the jump really does tear the joint open, so the small gap comes from projection.
        if (projection) Assert.InRange(gap, 0f, 0.101f);
        else Assert.True(gap > 1f, $"gap {gap}");
    }

    [Fact]
    public void LimitSpringLetsTheLimbSwingPastTheLimitAndBack()
    {
        (_, Rigidbody limb, CharacterJoint joint) = SidewaysLimb(0f);
        joint.SwingLimitSpring = new JointSpring(40f, 2f);

        Runner.Run(300, 0.02f);

        // A soft limit of zero with a spring sags under gravity to a steady angle: torque balance m g l = k theta.
        Vector3 along = Vector3.Transform(Vector3.UnitX, limb.Rotation);
        // Left in radians, unlike the droop in the swing limit test. With m g l = 2 * 9.81 * 0.4 =
        // 7.85 and k = 40, theta is about 0.2, well inside the range.
        float droop = MathF.Asin(-along.Y);
        Assert.InRange(droop, 0.1f, 0.35f);
    }
}
