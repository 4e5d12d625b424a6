/*
 * Checks what SceneObject.Instantiate copies, what it redirects and what it leaves shared.
 * References to objects inside the cloned tree must point to their copies, those leading outside
 * must stay as they are, and arrays and lists must be new containers. Rig carries one field for
 * each kind of case, with Slot, RigBase and Part as its helpers, and Fragile makes a clone fail
 * midway. Probe and the shared Log show when clones wake and that templates do not.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests;

public sealed class CloneTests : EngineTest
{
    [Fact]
    public void A_clone_remaps_references_inside_the_tree_and_keeps_those_outside()
    {
        var outside = new SceneObject("outside");
        var outsideProbe = outside.AddComponent<Probe>();
        var template = SceneObject.CreateTemplate("gun");
        var barrel = new SceneObject("barrel");
        // Without keeping the world pose, the local position set next is the barrel's offset from
        // the gun.
        barrel.Transform.SetParent(template.Transform, keepWorldPose: false);
        barrel.Transform.LocalPosition = new Vector3(0, 0, -1);
        barrel.Layer = 8;
        barrel.Tag = "Barrel";
        var part = barrel.AddComponent<Part>();
        var rig = template.AddComponent<Rig>();
        rig.Barrel = barrel.Transform;
        rig.Part = part;
        rig.Owner = outside;
        rig.Outside = outsideProbe;
        // One reference inside the tree and one outside in the same array: remapping has to be
        // decided per element, not per container.
        rig.Parts = [part, outsideProbe];
        // The null element must survive in its place.
        rig.PartList = [part, null];
        rig.Slot = new Slot { Target = part, Weight = 0.5f };
        rig.Count = 7;
        rig.Points = [1, 2, 3];
        rig.SetSecret("kept");
        rig.BaseName = "base field";
        // A delegate holds its target object, so a plain copy would make the clone fire the
        // template's part.
        rig.Fired = part.OnFire;
        rig.Registration = 99;

        // The position is that of the clone's root; the barrel keeps its offset, so it ends at
        // (10, 0, 0) + (0, 0, -1).
        var clone = SceneObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);

        var cloneRig = clone.GetComponent<Rig>()!;
        var cloneBarrel = clone.Transform.Find("barrel")!;
        var clonePart = cloneBarrel.SceneObject.GetComponent<Part>()!;
        Assert.NotSame(rig, cloneRig);
        Assert.Same(cloneBarrel, cloneRig.Barrel);
        Assert.Same(clonePart, cloneRig.Part);
        Assert.Same(outside, cloneRig.Owner);
        Assert.Same(outsideProbe, cloneRig.Outside);
        Assert.Equal<Component?>([clonePart, outsideProbe], cloneRig.Parts!);
        // With a shared array, changing the clone's parts would change the template's too.
        Assert.NotSame(rig.Parts, cloneRig.Parts);
        Assert.Equal<Component?>([clonePart, null], cloneRig.PartList!);
        Assert.NotSame(rig.PartList, cloneRig.PartList);
        Assert.Same(clonePart, cloneRig.Slot.Target);
        Assert.Equal(0.5f, cloneRig.Slot.Weight);
        Assert.Equal(7, cloneRig.Count);
        Assert.Equal([1, 2, 3], cloneRig.Points!);
        Assert.NotSame(rig.Points, cloneRig.Points);
        Assert.Equal("kept", cloneRig.Secret);
        Assert.Equal("base field", cloneRig.BaseName);
        Assert.Same(clonePart, cloneRig.Fired!.Target);
        Assert.Equal(-1, cloneRig.Registration); // not copied: the constructor's value

        Assert.Equal(8, cloneBarrel.SceneObject.Layer);
        Assert.Equal("Barrel", cloneBarrel.SceneObject.Tag);
        Assert.Equal("gun", clone.Name);
        Assert.Equal(new Vector3(10, 0, -1), cloneBarrel.Position);
        // the template itself is untouched
        Assert.Same(barrel.Transform, rig.Barrel);
        Assert.Same(part, rig.Parts[0]);
    }

    [Fact]
    public void A_clone_of_an_active_template_wakes_before_Instantiate_returns_and_the_template_never_does()
    {
        var template = SceneObject.CreateTemplate("t");
        var child = new SceneObject("c");
        child.Transform.SetParent(template.Transform);
        template.AddComponent<Probe>();
        child.AddComponent<Probe>();
        // A template never counts as active in the hierarchy, which is why the probes added above
        // stayed silent.
        Assert.False(template.ActiveInHierarchy);
        Assert.Empty(Log);
        Assert.Null(SceneObject.Find("t"));

        var clone = SceneObject.Instantiate(template);
        // The whole tree is awake, parent first, without a frame step, so a caller can use the
        // clone at once.
        Assert.Equal(["t:Awake", "t:OnEnable", "c:Awake", "c:OnEnable"], Log);
        Assert.True(clone.ActiveInHierarchy);
        Assert.Same(Scenes.ActiveScene, clone.Scene);
        Assert.Same(clone, SceneObject.Find("t"));
    }

    [Fact]
    public void A_clone_of_an_inactive_template_stays_inactive_and_keeps_inactive_children_inactive()
    {
        // An ordinary inactive scene object serves as a template as well as one from
        // CreateTemplate.
        var template = new SceneObject("t");
        template.SetActive(false);
        var child = new SceneObject("c");
        child.Transform.SetParent(template.Transform);
        child.SetActive(false);
        child.AddComponent<Probe>();

        var parent = new SceneObject("parent").Transform;
        var clone = SceneObject.Instantiate(template, parent);
        Assert.False(clone.ActiveSelf);
        Assert.Same(parent, clone.Transform.Parent);
        // Activating the root does not touch the child's own flag, so the child's probe still has
        // no reason to wake.
        clone.SetActive(true);
        Assert.False(clone.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Empty(Log);
    }

    [Fact]
    public void A_disabled_behaviour_stays_disabled_in_the_clone_and_a_component_clone_returns_its_match()
    {
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<Part>().Enabled = false;
        var rig = template.AddComponent<Rig>();
        // Given a component, Instantiate copies the whole object it sits on, as the Part found
        // beside the new Rig shows, and returns the matching component.
        var cloneRig = SceneObject.Instantiate(rig, parent: null);
        Assert.False(cloneRig.SceneObject.GetComponent<Part>()!.Enabled);
        Assert.NotSame(rig, cloneRig);
        // The clone is the first root of the active scene, so the template is not listed before
        // it.
        Assert.Same(cloneRig.SceneObject, Scenes.ActiveScene.RootObjects[0]);
    }

    [Fact]
    public void A_clone_whose_component_constructor_throws_leaves_nothing_behind()
    {
        var template = SceneObject.CreateTemplate("t");
        var child = new SceneObject("c");
        child.Transform.SetParent(template.Transform);
        // Added while Break is off, so the template builds normally; the constructor runs again
        // during cloning and fails there, on the child.
        child.AddComponent<Fragile>();
        Fragile.Break = true;
        try
        {
            // Throws matches the exact type, so the constructor's own exception must arrive
            // unwrapped.
            Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(template));
        }
        finally
        {
            // The flag is static and would make later Fragile constructions fail if it stayed on.
            Fragile.Break = false;
        }
        // Neither the clone's root nor its child may remain, even though the failure struck while
        // the tree was being built.
        Assert.Empty(Scenes.ActiveScene.RootObjects);
        Assert.Null(SceneObject.Find("c"));
    }

    [Fact]
    public void Instantiate_refuses_a_destroyed_template()
    {
        var template = new SceneObject("t");
        SceneObject.Destroy(template);
        // Refusal comes right after Destroy, with no frame in between.
        var e = Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(template));
        Assert.Contains("destroyed", e.Message);
    }

    /// <summary>
    /// A struct is copied by value together with the reference in it, so the clone has to look
    /// inside it to redirect Target.
    /// </summary>
    public struct Slot
    {
        public Component? Target;
        public float Weight;
    }

    public abstract class RigBase : Behaviour
    {
        /// <summary>
        /// Private to the base class: reflection on Rig alone does not return it, so copying must
        /// also visit the base types.
        /// </summary>
        private string? _baseName;

        public string? BaseName
        {
            get => _baseName;
            set => _baseName = value;
        }
    }

    public sealed class Rig : RigBase
    {
        private string? _secret;

        public Transform? Barrel;
        public Part? Part;
        public SceneObject? Owner;
        public Probe? Outside;
        public Component?[]? Parts;
        public List<Component?>? PartList;
        public Slot Slot;
        public int Count;
        public int[]? Points;
        public Action? Fired;
        /// <summary>
        /// The attribute keeps the field out of the copy, so the clone holds the -1 set by its own
        /// initializer and not the template's 99.
        /// </summary>
        [NonSerialized]
        public int Registration = -1;

        public string? Secret => _secret;

        public void SetSecret(string secret) => _secret = secret;
    }

    public sealed class Fragile : Behaviour
    {
        public Fragile()
        {
            if (Break)
                throw new InvalidOperationException("constructor failed");
        }

        public static bool Break { get; set; }
    }

    public sealed class Part : Behaviour
    {
        /// <summary>
        /// Does nothing when called; it gives Rig.Fired a method bound to a particular Part.
        /// </summary>
        public void OnFire()
        {
        }
    }
}
