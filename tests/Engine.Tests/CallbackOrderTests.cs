/*
 * Pins down which lifecycle callbacks a behaviour gets, in what order and in which frame. Probe
 * writes "name:callback" lines to the shared Log, and the tests compare them after creating,
 * activating, reparenting or stepping objects. Awake, OnEnable and OnDisable come at once from the
 * call that causes them, while Start and the update callbacks wait for Runner.Step. Many tests
 * clear Log midway so that a comparison covers just the step under study, and raise
 * Time.FixedDeltaTime to keep FixedUpdate out of it.
 */
namespace Tarnwick.Engine.Tests;

public sealed class CallbackOrderTests : EngineTest
{
    [Fact]
    public void AddComponent_on_an_active_object_runs_Awake_and_OnEnable_before_it_returns()
    {
        var o = new SceneObject("a");
        o.AddComponent<Probe>();
        Assert.Equal(["a:Awake", "a:OnEnable"], Log);
    }

    [Fact]
    public void First_frame_runs_Start_then_Update_then_LateUpdate_and_later_frames_skip_Start()
    {
        Time.FixedDeltaTime = 1f; // no fixed step in these frames
        new SceneObject("a").AddComponent<Probe>();
        // Drops the Awake and OnEnable lines that AddComponent has already written.
        Log.Clear();
        Runner.Step(0.1f);
        Runner.Step(0.1f);
        Assert.Equal(["a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate"], Log);
    }

    [Fact]
    public void LateUpdate_runs_after_every_Update_of_the_frame()
    {
        Time.FixedDeltaTime = 1f;
        new SceneObject("a").AddComponent<Probe>();
        new SceneObject("b").AddComponent<Probe>();
        // Uses up the Start calls, so the next frame shows the steady order alone.
        Runner.Step(0.1f);
        Log.Clear();
        Runner.Step(0.1f);
        Assert.Equal(["a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate"], Log);
    }

    [Fact]
    public void A_tree_with_inactive_parts_wakes_only_its_active_part_and_the_rest_on_first_activation()
    {
        // root (active) -> mid (inactive) -> leaf (active); root -> side (active)
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        // Made inactive before any probe is added, so neither mid nor leaf has woken when the
        // first comparison is made.
        mid.SetActive(false);
        mid.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        var side = new SceneObject("side");
        side.Transform.SetParent(root.Transform);
        foreach (var o in new[] { root, mid, leaf, side })
            o.AddComponent<Probe>();

        // The order is that of the AddComponent calls; leaf stays silent although its own flag is
        // on, because an ancestor is off.
        Assert.Equal(["root:Awake", "root:OnEnable", "side:Awake", "side:OnEnable"], Log);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);

        Log.Clear();
        // Activation walks down from the parent, and an object finishes both Awake and OnEnable
        // before its child begins.
        mid.SetActive(true);
        Assert.Equal(["mid:Awake", "mid:OnEnable", "leaf:Awake", "leaf:OnEnable"], Log);

        Log.Clear();
        // Disabling also goes parent first, and mid's whole subtree comes before its sibling side.
        root.SetActive(false);
        Assert.Equal(["root:OnDisable", "mid:OnDisable", "leaf:OnDisable", "side:OnDisable"], Log);

        Log.Clear();
        root.SetActive(true);
        Assert.Equal(["root:OnEnable", "mid:OnEnable", "leaf:OnEnable", "side:OnEnable"], Log); // Awake only once
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_moving_out_enables_again()
    {
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var o = new SceneObject("o");
        o.AddComponent<Probe>();
        Log.Clear();
        // The move alone changes the effective state: OnDisable comes from within SetParent, with
        // no frame step, and the object's own flag stays on.
        o.Transform.SetParent(hidden.Transform);
        Assert.Equal(["o:OnDisable"], Log);
        Assert.True(o.ActiveSelf);
        Assert.False(o.ActiveInHierarchy);
        o.Transform.SetParent(null);
        Assert.Equal(["o:OnDisable", "o:OnEnable"], Log);
    }

    [Fact]
    public void Moving_under_a_parent_in_another_scene_moves_the_whole_subtree_there()
    {
        Scenes.Register("Other", _ => new SceneObject("anchor"));
        var other = Scenes.LoadAdditive("Other");
        Runner.Step();
        var o = new SceneObject("o");
        var child = new SceneObject("child");
        child.Transform.SetParent(o.Transform);
        // Only o is moved by hand; child has to change scene because its parent did.
        o.Transform.SetParent(SceneObject.Find("anchor")!.Transform);
        Assert.Same(other.Scene, o.Scene);
        Assert.Same(other.Scene, child.Scene);
        o.Transform.SetParent(null);
        Assert.Same(other.Scene, o.Scene); // a detached object stays in its scene
        // Without a parent it must be listed as a root, or its scene would lose track of it.
        Assert.Contains(o, other.Scene.RootObjects);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_at_first_activation()
    {
        var o = new SceneObject("a");
        o.SetActive(false);
        var probe = o.AddComponent<Probe>();
        Assert.Empty(Log);
        // A frame must not wake it either; activation is what counts, not time.
        Runner.Step();
        Assert.Empty(Log);
        o.SetActive(true);
        Assert.Equal(["a:Awake", "a:OnEnable"], Log);
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_gets_no_OnEnable_Start_or_Update_until_enabled()
    {
        Time.FixedDeltaTime = 1f;
        var o = new SceneObject("a");
        // The object is switched off first because AddComponent on an active one would run
        // OnEnable before Enabled could be cleared.
        o.SetActive(false);
        var probe = o.AddComponent<Probe>();
        probe.Enabled = false;
        o.SetActive(true);
        Runner.Step(0.1f);
        // Awake follows the object's activation and ignores Enabled; the other callbacks need
        // both.
        Assert.Equal(["a:Awake"], Log);

        Log.Clear();
        // Start was held back, not lost: it comes in the first frame after enabling, ahead of
        // Update.
        probe.Enabled = true;
        Runner.Step(0.1f);
        Assert.Equal(["a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], Log);

        Log.Clear();
        probe.Enabled = false;
        Runner.Step(0.1f);
        Assert.Equal(["a:OnDisable"], Log);
    }

    [Fact]
    public void A_behaviour_added_during_Update_starts_and_updates_from_the_next_frame()
    {
        Time.FixedDeltaTime = 1f;
        var host = new SceneObject("host").AddComponent<Spawner>();
        Runner.Step(0.1f);
        // The child wakes inside the host's Update, yet gets neither Start nor LateUpdate in that
        // same frame.
        Assert.Equal(["child:Awake", "child:OnEnable"], Log);
        Log.Clear();
        Runner.Step(0.1f);
        Assert.Equal(["child:Start", "child:Update", "child:LateUpdate"], Log);
        // Shows that the host kept updating; it spawns on its first update alone, so no second
        // child disturbs the log.
        Assert.Equal(2, host.Updates);
    }

    [Fact]
    public void A_throwing_callback_is_reported_with_its_stack_and_called_again_next_frame()
    {
        Time.FixedDeltaTime = 1f;
        var o = new SceneObject("a");
        o.AddComponent<Probe>();
        new SceneObject("b").AddComponent<Probe>();
        // The key has the form of a log line. The probe logs before it throws, so a failed call
        // still counts in Log.
        Probe.ThrowIn.Add("a:Update");
        Runner.Step(0.1f);
        Runner.Step(0.1f);

        var errors = TakeErrors();
        Assert.Equal(2, errors.Count);
        // Where names the object, the component type and the callback, which is what a reader
        // needs to find the culprit.
        Assert.All(errors, e => Assert.Equal("a (Probe).Update", e.Where));
        Assert.All(errors, e => Assert.Contains(nameof(Probe), e.Error.StackTrace));
        // b still ran in both frames, a was called again
        Assert.Equal(2, Log.Count(l => l == "a:Update"));
        Assert.Equal(2, Log.Count(l => l == "b:LateUpdate"));
    }

    [Theory]
    [InlineData("a:Awake")]
    [InlineData("a:OnEnable")]
    [InlineData("a:Start")]
    public void A_throwing_set_up_callback_does_not_stop_the_behaviour(string failing)
    {
        Time.FixedDeltaTime = 1f;
        Probe.ThrowIn.Add(failing);
        // For Awake and OnEnable the exception arises inside AddComponent and must not escape to
        // the caller; for Start it arises in the step below.
        new SceneObject("a").AddComponent<Probe>();
        Runner.Step(0.1f);
        // A single error also shows that a failed set-up callback is not tried again.
        Assert.Single(TakeErrors());
        Assert.Contains("a:Update", Log);
    }

    [Fact]
    public void FixedUpdate_runs_once_per_fixed_step_before_Update()
    {
        Time.FixedDeltaTime = 0.02f;
        new SceneObject("a").AddComponent<Probe>();
        // The frame uses up exactly one fixed step and leaves no remainder, so the sums below
        // start from zero.
        Runner.Step(0.02f); // Start happens after this frame's fixed step
        Log.Clear();
        Runner.Step(0.05f); // 0.05 -> two steps, 0.01 carried
        Assert.Equal(["a:FixedUpdate", "a:FixedUpdate", "a:Update", "a:LateUpdate"], Log);
        Log.Clear();
        Runner.Step(0.01f); // carried 0.01 + 0.01 -> one step
        Assert.Equal(["a:FixedUpdate", "a:Update", "a:LateUpdate"], Log);
    }

    [Fact]
    public void Quit_and_pause_reach_every_live_behaviour_including_inactive_ones_that_woke()
    {
        var a = new SceneObject("a");
        a.AddComponent<Probe>();
        var b = new SceneObject("b");
        b.AddComponent<Probe>();
        // Switched off after waking, so b still hears of pause and quit.
        b.SetActive(false);
        var never = new SceneObject("never");
        // Switched off before its probe is added, so this one never wakes and must be missing from
        // the list below.
        never.SetActive(false);
        never.AddComponent<Probe>();
        Log.Clear();

        // Pausing and quitting are each called twice; the repeat changes nothing and must not
        // notify again.
        Engine.SetApplicationPaused(true);
        Engine.SetApplicationPaused(true);
        Engine.Quit();
        Engine.Quit();

        Assert.Equal(["a:OnApplicationPause(True)", "b:OnApplicationPause(True)", "a:OnApplicationQuit", "b:OnApplicationQuit"], Log);
        Assert.True(Engine.IsQuitting);
    }

    [Fact]
    public void New_of_a_component_is_refused_with_the_way_out()
    {
        // Constructing a component directly gives it no owning object, so the constructor throws
        // and its message points to AddComponent.
        var e = Assert.Throws<InvalidOperationException>(() => new Probe());
        Assert.Contains("AddComponent", e.Message);
    }

    private sealed class Spawner : Behaviour
    {
        public int Updates { get; private set; }

        protected override void Update()
        {
            // The counter is compared before it is raised, so the branch is taken at 0 and skipped
            // in later frames.
            if (Updates++ == 0)
                new SceneObject("child").AddComponent<Probe>();
        }
    }
}
