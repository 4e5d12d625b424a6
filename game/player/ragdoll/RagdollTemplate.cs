/*
 * Builds the ragdoll physics rig in code and serves it through the resource system like a loaded
 * asset. Register ties Build to Path and has to run before Load, which fetches the object and
 * returns its BipedMap. Build reads the settings, recreates the rig's bone tree, lets the BipedMap
 * detect its bones, and then has AddBody put physics on the body bones. The rig's other bones stay
 * plain transforms that carry the hierarchy.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Player.Ragdoll.Test;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using static Tarnwick.Brakmoor.Player.BipedMap;

namespace Tarnwick.Brakmoor.Player.Ragdoll;

/// <summary>The physics template "Ragdoll/Ragdoll", built in code from the values of "Ragdoll/RagdollTemplateSettings":
/// the bones of a shipped rig, a body with the rig's first shape as its collider on each of the sixteen body bones, a
/// character joint on each but the hip, and a damper on each.</summary>
public static class RagdollTemplate
{
    public const string Path = "Ragdoll/Ragdoll";
    public const string SettingsPath = "Ragdoll/RagdollTemplateSettings";

    private static readonly Bip[] BodyBones =
    [
        Bip.Hip, Bip.Spine1, Bip.Spine2, Bip.Head, Bip.LeftUpperarm, Bip.LeftForearm, Bip.LeftHand, Bip.RightUpperarm, Bip.RightForearm,
        Bip.RightHand, Bip.LeftThigh, Bip.LeftCalf, Bip.LeftFoot, Bip.RightThigh, Bip.RightCalf, Bip.RightFoot,
    ];

    /// <summary>Call at start-up and after every engine reset (the resources drop their registrations then).</summary>
    public static void Register() => Resources.Register(Path, Build);

    public static BipedMap Load() => ResourcesUtility.Load<SceneObject>(Path).GetRequireComponent<BipedMap>();

    private static SceneObject Build()
    {
        Settings settings = ResourcesUtility.Load<Settings>(SettingsPath);
        RigDefinition rig = ResourcesUtility.Load<RigDefinition>(settings.rig);
        SceneObject root = SceneObject.CreateTemplate("Ragdoll");
        var bones = new Dictionary<string, (Transform Transform, RigDefinition.Bone Bone)>(StringComparer.Ordinal);
        foreach (RigDefinition.Bone bone in rig.Bones)
        {
            var boneObject = new SceneObject(bone.name);
            // Parents have to come before their children in rig.Bones: looking up a parent not yet
            // added throws KeyNotFoundException. An empty parent name hangs the bone directly
            // under the root.
            boneObject.Transform.SetParent(bone.parent.Length == 0 ? root.Transform : bones[bone.parent].Transform, keepWorldPose: false);
            boneObject.Transform.LocalPosition = bone.position;
            boneObject.Transform.LocalRotation = Euler.ToRotation(bone.rotation);
            bones[bone.name] = (boneObject.Transform, bone);
        }

        BipedMap map = root.AddComponent<BipedMap>();
        // Detection needs the finished bone tree, so it follows the loop; the GetBone calls below
        // depend on its result.
        map.AutoDetect();
        foreach (Bip bip in BodyBones)
        {
            Transform transform = map.GetBone(bip) ?? throw new InvalidOperationException($"The ragdoll rig '{settings.rig}' has no bone {bip}.");
            AddBody(transform.SceneObject, bones[transform.SceneObject.Name].Bone, bip, settings);
        }

        return root;
    }

    private static void AddBody(SceneObject bone, RigDefinition.Bone definition, Bip bip, Settings settings)
    {
        Rigidbody body = bone.AddComponent<Rigidbody>();
        // The first entry for this bone wins, and a bone without one gets defaultMass: with the
        // default values and an empty masses list, all sixteen bodies weigh 3.
        body.Mass = settings.masses.Find(m => m.bone == bip)?.mass ?? settings.defaultMass;
        body.Drag = settings.drag;
        body.AngularDrag = settings.angularDrag;
        // Only the first shape counts, and a bone without shapes gets a body but no collider. Any
        // kind other than the exact text "Capsule" is built as a box from its size.
        if (definition.shapes.FirstOrDefault() is { } shape)
        {
            Collider collider;
            if (shape.kind == "Capsule")
            {
                CapsuleCollider capsule = bone.AddComponent<CapsuleCollider>();
                (capsule.Radius, capsule.Height, capsule.Direction) = (shape.radius, shape.height, shape.direction);
                collider = capsule;
            }
            else
            {
                BoxCollider box = bone.AddComponent<BoxCollider>();
                box.Size = shape.size;
                collider = box;
            }

            collider.Center = shape.center;
        }

        PhysicsDamper damper = bone.AddComponent<PhysicsDamper>();
        damper.DamperCurve = settings.damperCurve;
        damper.Mult = settings.damperMult;
        // The hip is the root of the joint chain, with no body above it to be tied to, so it ends
        // here without a joint.
        if (bip == Bip.Hip) return;
        CharacterJoint joint = bone.AddComponent<CharacterJoint>();
        joint.LowTwistLimit = new JointLimit(settings.lowTwistLimit);
        joint.HighTwistLimit = new JointLimit(settings.highTwistLimit);
        joint.Swing1Limit = new JointLimit(settings.swingLimit);
        joint.Swing2Limit = new JointLimit(settings.swingLimit);
        joint.Axis = Vector3.UnitX;
        joint.SwingAxis = Vector3.UnitY;
    }

    /// <summary>The template's values: the rig whose bones it takes, body masses, drags, joint limits and the damper.</summary>
    public sealed class Settings
    {
        public string rig = "Characters/Tr/TrDefault";
        public float defaultMass = 3f;
        public List<BoneMass> masses = [];
        public float drag = 0.05f;
        public float angularDrag = 0.5f;
        public float lowTwistLimit = -20f;
        public float highTwistLimit = 40f;
        public float swingLimit = 30f;
        /// <summary>
        /// Rises linearly from 0 at no spin to 20 at a spin of 10. A spin of 5 gives 10, so with
        /// damperMult 1 and a physics step of 0.02 s the damper takes off 0.2 per step.
        /// </summary>
        public AnimationCurve damperCurve = AnimationCurve.Linear(0f, 0f, 10f, 20f);
        public float damperMult = 1f;
    }

    public sealed class BoneMass
    {
        public Bip bone;
        public float mass;
    }
}
