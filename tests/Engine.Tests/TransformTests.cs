/*
 * Checks how transforms combine poses, order siblings, find children and point at targets. Each
 * test builds small hierarchies of SceneObject instances, changes them through their Transform,
 * and compares the results read back. Vectors go through Near, because rotated values carry
 * rounding error, while names, indices and parents are compared exactly. The layer test at the end
 * works on scene objects and uses the hierarchy just for its recursion.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests;

public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// Turns +X into -Z as well as -Z into -X. MathF.PI / 2 is rounded, so results that use it are
    /// compared with a tolerance.
    /// </summary>
    private static readonly Quaternion Yaw90 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    /// <summary>
    /// Measures the distance between the points, not each component. A NaN in the actual vector
    /// fails too, since a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_scale_rotation_and_position()
    {
        var parent = new SceneObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Yaw90;
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").Transform;
        // With keepWorldPose false the child's local pose is left as it is, so the position set
        // next counts from the parent.
        child.SetParent(parent, keepWorldPose: false);
        child.LocalPosition = new Vector3(0, 0, -1); // one unit forward of the parent

        // yaw +90 about +Y turns -Z into -X; scale 2 doubles the distance
        Near(new Vector3(8, 0, 0), child.Position);
        // The child has no rotation of its own, so its axes are the parent's: forward is -Z turned
        // to -X, and right is +X turned to -Z.
        Near(new Vector3(-1, 0, 0), child.Forward);
        Near(new Vector3(0, 0, -1), child.Right);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        // A direction takes the rotation but neither scale nor position: the length stays 1
        // although the parent's scale is 2.
        Near(new Vector3(-1, 0, 0), parent.TransformDirection(-Vector3.UnitZ));
        // Undoes the steps in reverse: (8,0,0) less (10,0,0) is (-2,0,0), turned back (0,0,-2),
        // divided by 2 (0,0,-1).
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    /// <summary>
    /// Angles are in degrees and are read back from 0 upward: a world yaw of 10 under a parent yaw
    /// of 30 needs a local yaw of -20, which reads as 340.
    /// </summary>
    [Fact]
    public void World_Euler_angles_combine_the_parents_yaw_with_the_local_one()
    {
        var parent = new SceneObject("p").Transform;
        parent.EulerAngles = new Vector3(0, 30, 0);
        var child = new SceneObject("c").Transform;
        child.SetParent(parent, keepWorldPose: false);
        child.LocalEulerAngles = new Vector3(0, 20, 0);
        Assert.Equal(50f, child.EulerAngles.Y, 3);
        child.EulerAngles = new Vector3(0, 10, 0);
        Assert.Equal(340f, child.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Moving_a_parent_moves_the_cached_world_pose_of_its_descendants()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var c = new SceneObject("c").Transform;
        b.SetParent(a);
        c.SetParent(b);
        c.LocalPosition = Vector3.UnitX;
        Near(Vector3.UnitX, c.Position); // cache the world pose
        // The change has to reach c through b, two levels down; if it stopped at b, c would still
        // return the pose cached above.
        a.Position = new Vector3(0, 5, 0);
        Near(new Vector3(1, 5, 0), c.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_or_the_local_pose(bool keepWorldPose)
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.Rotation = Yaw90;
        var o = new SceneObject("o").Transform;
        o.Position = new Vector3(1, 2, 3);
        o.SetParent(parent, keepWorldPose);
        if (keepWorldPose)
        {
            Near(new Vector3(1, 2, 3), o.Position);
            // A quaternion and its negative are the same rotation, so a dot product near 1 or near
            // -1 both mean that the world rotation is still identity.
            Assert.True(Quaternion.Dot(Quaternion.Identity, o.Rotation) > 0.9999f || Quaternion.Dot(Quaternion.Identity, o.Rotation) < -0.9999f);
        }
        else
        {
            Near(new Vector3(1, 2, 3), o.LocalPosition);
        }
        Assert.Equal(parent, o.Parent);
        Assert.Equal(0, o.SiblingIndex);
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_set_index_clamps()
    {
        var parent = new SceneObject("p").Transform;
        var kids = Enumerable.Range(0, 3).Select(i => new SceneObject($"k{i}").Transform).ToArray();
        foreach (var k in kids)
            k.SetParent(parent);
        // The order goes k0 k1 k2, then k2 k0 k1, then k0 k2 k1; the last call finds k1 already at
        // the end and leaves it there.
        kids[2].SetAsFirstSibling();
        kids[2].SiblingIndex = 1;
        kids[1].SetAsLastSibling();
        Assert.Equal(["k0", "k2", "k1"], Enumerable.Range(0, 3).Select(i => parent.GetChild(i).SceneObject.Name));
        kids[1].SiblingIndex = -5;
        Assert.Equal(kids[1], parent.GetChild(0));
    }

    [Fact]
    public void Roots_have_a_sibling_order_in_their_scene()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetAsFirstSibling();
        // The whole list is compared, so the test needs an active scene with no other root
        // objects.
        Assert.Equal([b, a], Scenes.ActiveScene.RootObjects);
        Assert.Equal(1, a.Transform.SiblingIndex);
    }

    [Theory]
    [InlineData("arm", "arm")]
    [InlineData("arm/hand", "hand")]
    [InlineData("arm/hand/finger", "finger")]
    [InlineData("arm/missing", null)]
    [InlineData("hand", null)] // only direct children at each step
    [InlineData("", null)]
    public void Find_follows_a_slash_path_of_child_names(string path, string? expected)
    {
        var root = new SceneObject("root").Transform;
        var arm = new SceneObject("arm").Transform;
        var hand = new SceneObject("hand").Transform;
        var finger = new SceneObject("finger").Transform;
        arm.SetParent(root);
        hand.SetParent(arm);
        finger.SetParent(hand);
        hand.SceneObject.SetActive(false); // inactive children are found too
        // The null-conditional lets a failed search compare as null with the expected name. An
        // empty path finds nothing, not the root itself.
        Assert.Equal(expected, root.Find(path)?.SceneObject.Name);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        b.SetParent(a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        // A rejected SetParent must leave the hierarchy as it was, so a is still a root after both
        // exceptions.
        Assert.Null(a.Parent);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_kept_upward()
    {
        var t = new SceneObject("eye").Transform;
        t.Position = new Vector3(1, 1, 1);
        // The target lies 10 units along +Z, opposite to the unrotated forward of -Z, so this is a
        // half turn, and the result has length 1.
        t.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitY, t.Up);
        t.LookAt(new Vector3(1, 11, 1)); // straight up: another up is picked, no NaN
        Near(Vector3.UnitY, t.Forward);
    }

    [Fact]
    public void Layers_are_0_to_31_and_set_recursively_through_inactive_children()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        child.SetActive(false);
        var grandchild = new SceneObject("grandchild");
        grandchild.Transform.SetParent(child.Transform);
        root.SetLayerRecursively(24);
        Assert.Equal([24, 24, 24], new[] { root.Layer, child.Layer, grandchild.Layer });
        // The range is checked by the property and by the recursive setter, one bound tried on
        // each.
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => root.SetLayerRecursively(-1));
    }
}
