/*
 * Checks that instantiating a hierarchy with colliders, bodies and a joint gives a second set that
 * works on its own. The one test builds a kinematic holder with a jointed capsule limb, copies the
 * pair 10 m along Z, and compares them twice: by reference and raycast before any step, then by
 * position after the limbs have swung down.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class PhysicsCloneTests : EngineTest
{
    [Fact]
    public void ClonedBodiesCollidersAndJointsAreTheirOwn()
    {
        var root = new SceneObject("Arm");
        var upperObject = new SceneObject("Upper");
        upperObject.Transform.SetParent(root.Transform, false);
        upperObject.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        var upper = upperObject.AddComponent<Rigidbody>();
        upper.IsKinematic = true;
        var lowerObject = new SceneObject("Lower");
        lowerObject.Transform.SetParent(root.Transform, false);
        lowerObject.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var capsule = lowerObject.AddComponent<CapsuleCollider>();
        capsule.Direction = 0;
        capsule.Height = 0.8f;
        capsule.Radius = 0.05f;
        var lower = lowerObject.AddComponent<Rigidbody>();
        var joint = lowerObject.AddComponent<CharacterJoint>();
        // With the limb centred at x 0.5, this anchor lies at world x 0.1, on the face of the
        // holder's 0.2 m box.
        joint.Anchor = new Vector3(-0.4f, 0f, 0f);
        joint.ConnectedBody = upper;

        SceneObject copy = SceneObject.Instantiate(root, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        var copyJoint = copy.Transform.Find("Lower")!.SceneObject.GetComponent<CharacterJoint>()!;

        Assert.Same(copy.Transform.Find("Upper")!.SceneObject.GetComponent<Rigidbody>(), copyJoint.ConnectedBody);
        // At z 10 this ray is 10 m from the original arm, so a hit can come from nothing but the
        // copy.
        Assert.True(Tarnwick.Engine.Physics.Raycast(new Vector3(0.5f, 5f, 10f), -Vector3.UnitY, out RaycastHit hitCopy, 10f));
        Assert.Same(copy.Transform.Find("Lower")!.SceneObject, hitCopy.SceneObject);
        Assert.True(Tarnwick.Engine.Physics.Raycast(new Vector3(0.5f, 5f, 0f), -Vector3.UnitY, out RaycastHit hitOriginal, 10f));
        Assert.Same(lowerObject, hitOriginal.SceneObject);

        // Each limb hangs from its own holder and droops the same way.
        Runner.Run(100, 0.02f);
        Vector3 original = lower.Position, cloned = copy.Transform.Find("Lower")!.Position;
        // Rules out two limbs that never moved, which would pass the comparisons below.
        Assert.True(original.Y < -0.1f, $"the original did not droop: {original}");
        Assert.Equal(original.Y, cloned.Y, 2);
        Assert.Equal(original.Z + 10f, cloned.Z, 2);
    }
}
