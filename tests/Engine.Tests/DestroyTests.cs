/*
 * Fixes the two-stage destruction of scene objects and components: Destroy marks the target and
 * hides it from searches at once, while OnDisable and OnDestroy wait for the end of the frame. The
 * tests build small hierarchies with Probe components, step the Runner and compare the callback
 * lines in the shared Log. Killer destroys from inside Update and Chain from inside OnDestroy, to
 * cover destruction while the engine is walking its objects.
 */
namespace Tarnwick.Engine.Tests;

public sealed class DestroyTests : EngineTest
{
    [Fact]
    public void An_object_destroyed_during_Update_is_absent_at_once_and_torn_down_at_the_end_of_the_frame()
    {
        // A fixed step of 1 s is never reached by frames of 0.1 s, which keeps FixedUpdate lines
        // out of the expected log.
        Time.FixedDeltaTime = 1f;
        var victim = new SceneObject("victim");
        var child = new SceneObject("child");
        child.Transform.SetParent(victim.Transform);
        victim.AddComponent<Probe>();
        child.AddComponent<Probe>();
        var killer = new SceneObject("killer").AddComponent<Killer>();
        killer.Target = victim;
        Runner.Step(0.1f); // the victim updates first (enabled first), then the killer destroys it
        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(killer.SawDestroyedAtOnce);
        Assert.Null(SceneObject.Find("victim"));
        Assert.Null(SceneObject.Find("child"));
        Assert.DoesNotContain(victim, Scenes.ActiveScene.RootObjects);

        // Teardown goes parent before child and in two passes, all OnDisable before any OnDestroy.
        // The victims still have their Update lines because they ran before the killer in that
        // frame. Awake and OnEnable are filtered out to leave the frame itself.
        Assert.Equal(
            ["victim:Start", "child:Start", "victim:Update", "child:Update",
             "victim:OnDisable", "child:OnDisable", "victim:OnDestroy", "child:OnDestroy"],
            Log.Where(l => !l.EndsWith(":Awake", StringComparison.Ordinal) && !l.EndsWith(":OnEnable", StringComparison.Ordinal)));

        Log.Clear();
        // A further frame must log nothing: no late callbacks and no second teardown.
        Runner.Step(0.1f);
        Assert.Empty(Log);
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_and_runs_its_teardown_once()
    {
        var o = new SceneObject("o");
        var probe = o.AddComponent<Probe>();
        Runner.Step();
        Log.Clear();
        SceneObject.Destroy(probe);
        // The repeated call is harmless and must not queue a second teardown; the log below has
        // each callback once.
        SceneObject.Destroy(probe);
        Assert.True(probe.IsDestroyed);
        Assert.Null(o.GetComponent<Probe>());
        Assert.False(o.IsDestroyed);
        Runner.Step();
        Assert.Equal(["o:OnDisable", "o:OnDestroy"], Log);
        Assert.Empty(o.GetComponents<Probe>());
    }

    [Fact]
    public void Destroying_a_child_and_then_its_parent_runs_each_OnDestroy_once()
    {
        var parent = new SceneObject("parent");
        parent.AddComponent<Probe>();
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>();
        // The child is destroyed twice, once directly and once as part of its parent, before any
        // teardown has run.
        SceneObject.Destroy(child);
        SceneObject.Destroy(parent);
        Runner.Step();
        Assert.Equal(1, Log.Count(l => l == "child:OnDestroy"));
        Assert.Equal(1, Log.Count(l => l == "parent:OnDestroy"));
    }

    [Fact]
    public void A_behaviour_that_never_woke_gets_no_OnDestroy()
    {
        var o = new SceneObject("sleeper");
        // Must come before AddComponent: on an inactive object the probe never wakes, so it has
        // nothing to undo and logs nothing at all.
        o.SetActive(false);
        o.AddComponent<Probe>();
        SceneObject.Destroy(o);
        Runner.Step();
        Assert.Empty(Log);
    }

    [Fact]
    public void OnDestroy_may_destroy_more_objects_which_go_in_the_same_frame()
    {
        var first = new SceneObject("first").AddComponent<Chain>();
        var second = new SceneObject("second");
        second.AddComponent<Probe>();
        first.Next = second;
        SceneObject.Destroy(first.SceneObject);
        // A single step has to handle both objects, although the second is destroyed only while
        // the first is being torn down.
        Runner.Step();
        Assert.Contains("second:OnDestroy", Log);
    }

    [Fact]
    public void The_transform_cannot_be_destroyed_and_null_is_ignored()
    {
        var o = new SceneObject("o");
        Assert.Throws<InvalidOperationException>(() => SceneObject.Destroy(o.Transform));
        // The casts pick the overload, since a bare null would fit both.
        SceneObject.Destroy((SceneObject?)null);
        SceneObject.Destroy((Component?)null);
        // No frame passes between the two calls, so a destroyed object refuses new components at
        // once, not just after teardown.
        Assert.Throws<InvalidOperationException>(() => { SceneObject.Destroy(o); o.AddComponent<Probe>(); });
    }

    private sealed class Killer : Behaviour
    {
        public SceneObject? Target { get; set; }

        public bool SawDestroyedAtOnce { get; private set; }

        protected override void Update()
        {
            // The check makes the killer act once, so later frames do not overwrite what it saw.
            if (Target is { IsDestroyed: false })
            {
                SceneObject.Destroy(Target);
                // Reads the state straight after Destroy, inside the same Update. The target needs
                // at least one child, and the scene no Probe outside the target, or the searches
                // would still find one.
                SawDestroyedAtOnce = Target.IsDestroyed && Target.Transform.GetChild(0).SceneObject.IsDestroyed
                    && SceneObject.FindFirstOfType<Probe>() is null && SceneObject.FindAllOfType<Probe>().Length == 0;
            }
        }
    }

    private sealed class Chain : Behaviour
    {
        public SceneObject? Next { get; set; }

        /// <summary>
        /// Next may be unset, which is fine because Destroy ignores null.
        /// </summary>
        protected override void OnDestroy() => SceneObject.Destroy(Next);
    }
}
