/*
 * Checks that the engine stays consistent when a callback disables, hides or destroys objects,
 * starts a routine or throws. The small behaviours at the end each make one such change from
 * inside Awake or OnEnable. The tests attach them, run a few frames, and compare the callbacks
 * that were logged or counted with the expected ones.
 */
namespace Tarnwick.Engine.Tests;

/// <summary>Callbacks that change the very state the engine is walking.</summary>
public sealed class ReentrancyTests : EngineTest
{
    [Fact]
    public void A_behaviour_that_disables_itself_in_OnEnable_gets_OnDisable_and_no_frame_callbacks()
    {
        var o = new SceneObject("o");
        o.AddComponent<SelfDisabling>();
        Runner.Run(2);
        Assert.Equal(["OnEnable", "OnDisable"], SelfDisabling.Calls);
    }

    [Fact]
    public void A_parent_that_deactivates_its_child_in_Awake_keeps_the_child_asleep()
    {
        var parent = new SceneObject("parent");
        // Deactivated before anything is attached, so that no Awake runs during the setup.
        // SetActive(true) then wakes the parent, whose ChildHider hides the child before its Probe
        // can wake.
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>();
        parent.AddComponent<ChildHider>();
        parent.SetActive(true);
        Runner.Step();
        Assert.Empty(Log);
        Assert.False(child.ActiveSelf);
    }

    [Fact]
    public void An_object_destroyed_in_Awake_never_updates_and_is_torn_down_at_the_end_of_the_frame()
    {
        var o = new SceneObject("o");
        var probe = o.AddComponent<Probe>();
        o.AddComponent<SelfDestroying>();
        // Awake has already run inside the previous AddComponent, so the object is marked for
        // destruction and refuses new components, though its teardown is still to come.
        Assert.Throws<InvalidOperationException>(() => o.AddComponent<Probe>());
        Runner.Run(2);
        Assert.True(o.IsDestroyed);
        Assert.DoesNotContain("o:Update", Log);
        // The full list also shows that Start was not called and that the refused second Probe
        // logged nothing.
        Assert.Equal(["o:Awake", "o:OnEnable", "o:OnDisable", "o:OnDestroy"], Log);
        Assert.True(probe.IsDestroyed);
    }

    [Fact]
    public void A_routine_started_in_Awake_runs_and_ends_with_the_object()
    {
        var o = new SceneObject("o");
        var starter = o.AddComponent<AwakeStarter>();
        Runner.Run(3);
        Assert.Equal(4, starter.Ticks); // once at start, then frames 1-3
        o.SetActive(false);
        Runner.Run(2);
        Assert.Equal(4, starter.Ticks);
        Assert.True(starter.Routine!.IsStopped);
    }

    [Fact]
    public void A_Start_that_throws_is_not_called_again()
    {
        Probe.ThrowIn.Add("o:Start");
        new SceneObject("o").AddComponent<Probe>();
        Runner.Run(3);
        Assert.Single(TakeErrors());
        Assert.Equal(1, Log.Count(l => l == "o:Start"));
        // The failed Start does not disable the behaviour: Update still runs in each of the three
        // frames, including the one where Start threw.
        Assert.Equal(3, Log.Count(l => l == "o:Update"));
    }

    private sealed class SelfDisabling : Behaviour
    {
        public static List<string> Calls { get; } = [];

        /// <summary>
        /// Calls is static and may hold entries from an earlier instance; Awake comes before
        /// OnEnable, so clearing here loses nothing the test expects.
        /// </summary>
        protected override void Awake() => Calls.Clear();

        protected override void OnEnable()
        {
            Calls.Add(nameof(OnEnable));
            Enabled = false;
        }

        protected override void Start() => Calls.Add(nameof(Start));

        protected override void Update() => Calls.Add(nameof(Update));

        protected override void OnDisable() => Calls.Add(nameof(OnDisable));
    }

    private sealed class ChildHider : Behaviour
    {
        /// <summary>
        /// Needs a child at index 0 by the time the parent wakes, so the test attaches the child
        /// first.
        /// </summary>
        protected override void Awake() => Transform.GetChild(0).SceneObject.SetActive(false);
    }

    private sealed class SelfDestroying : Behaviour
    {
        protected override void Awake() => SceneObject.Destroy(SceneObject);
    }

    private sealed class AwakeStarter : Behaviour
    {
        public int Ticks { get; private set; }

        public Routine? Routine { get; private set; }

        protected override void Awake() => Routine = StartRoutine(Tick());

        /// <summary>
        /// Counts before it yields, so starting the routine already gives 1 and three frames bring
        /// it to 4. The loop has no end of its own; it stops when the engine no longer resumes it.
        /// </summary>
        private System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }
}
