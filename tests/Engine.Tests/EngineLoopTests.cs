/*
 * Checks the engine's frame loop: the order of phases and callbacks, the systems registered per
 * phase, the clocks, and what Reset clears. Tests register small systems through Engine.AddSystem,
 * advance frames with the Runner and compare what was logged or counted. An exception in a system
 * does not escape the step but is reported, so tests fetch it with TakeErrors, which also keeps
 * the base class from failing them.
 */
namespace Tarnwick.Engine.Tests;

public sealed class EngineLoopTests : EngineTest
{
    [Fact]
    public void Phases_run_in_frame_order_around_the_behaviour_callbacks()
    {
        // Two frames of 0.05 s add up to one fixed step of 0.1 s, so the fixed step falls in the
        // second frame, the one being compared.
        Time.FixedDeltaTime = 0.1f;
        var probe = new SceneObject("a").AddComponent<Probe>();
        Runner.Step(0.05f); // Start; no fixed step yet
        foreach (var phase in Enum.GetValues<EnginePhase>())
            Engine.AddSystem(phase, () => Log.Add(phase.ToString()));
        // Up to its first yield the routine logs nothing, so its line marks where waiting routines
        // resume: after Update and before AnimatorEvaluation.
        probe.StartRoutine(Tick());
        Log.Clear();

        Runner.Step(0.05f);
        Assert.Equal(
        [
            "FrameStart", "a:FixedUpdate", "FixedStep", "NetworkDelivery", "a:Update", "routine",
            "AnimatorEvaluation", "a:LateUpdate", "BeforeRender", "Render", "EndOfFrame",
        ], Log);

        System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                Log.Add("routine");
            }
        }
    }

    [Fact]
    public void Systems_run_by_order_then_registration_and_a_disposed_one_stops_at_once()
    {
        var log = new List<string>();
        SystemRegistration? second = null;
        Engine.AddSystem(EnginePhase.Render, () => log.Add("late"), order: 10);
        // The lambda captures the variable, not its value, so it sees the registration assigned on
        // the next statement by the time a frame runs.
        Engine.AddSystem(EnginePhase.Render, () => { log.Add("first"); second!.Dispose(); });
        second = Engine.AddSystem(EnginePhase.Render, () => log.Add("second"));
        Engine.AddSystem(EnginePhase.Render, () => log.Add("early"), order: -1);
        Runner.Run(2);
        // The default order lies between -1 and 10, and equal orders keep registration order.
        // "second" never appears, because "first" disposes it before its turn in the very first
        // frame.
        Assert.Equal(["early", "first", "late", "early", "first", "late"], log);
    }

    [Fact]
    public void A_throwing_system_is_reported_and_runs_again_next_frame()
    {
        int runs = 0;
        Engine.AddSystem(EnginePhase.NetworkDelivery, () =>
        {
            runs++;
            throw new InvalidOperationException("network down");
        });
        Runner.Run(2);
        Assert.Equal(2, runs);
        // One error per frame: the failing system is neither removed nor silenced after its first
        // exception.
        Assert.Equal(2, TakeErrors().Count);
    }

    [Fact]
    public void Reset_drops_objects_systems_and_time_and_raises_Resetting()
    {
        var o = new SceneObject("o");
        o.AddComponent<Probe>();
        int systemRuns = 0;
        Engine.AddSystem(EnginePhase.Render, () => systemRuns++);
        Time.TimeScale = 2;
        Runner.Run(3);
        int resets = 0;
        void OnReset() => resets++;
        Engine.Resetting += OnReset;
        try
        {
            Engine.Reset();
        }
        finally
        {
            // Takes the handler off even when Reset throws, so that the resets of later tests do
            // not call into this one.
            Engine.Resetting -= OnReset;
        }
        Log.Clear();
        Runner.Step();

        Assert.Equal(1, resets);
        Assert.True(o.IsDestroyed);
        Assert.Empty(Log); // no callbacks on reset, none after
        // Still the 3 runs from before the reset; the step after it did not run the system.
        Assert.Equal(3, systemRuns);
        // Reset set the count back to 0, and the single step since then makes it 1.
        Assert.Equal(1, Time.FrameCount);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Scenes.DefaultSceneName, Scenes.ActiveScene.Name);
        Assert.Null(SceneObject.Find("o"));
    }

    [Fact]
    public void Time_tracks_scaled_and_unscaled_clocks()
    {
        Runner.Step(0.5f);
        Time.TimeScale = 0.5f;
        Runner.Step(0.5f);
        Assert.Equal(2, Time.FrameCount);
        // The first frame adds 0.5 at scale 1 and the second 0.5 × 0.5 = 0.25, giving 0.75; the
        // unscaled clock adds 0.5 twice.
        Assert.Equal(0.75f, Time.ScaledTime, 5);
        Assert.Equal(0.25f, Time.DeltaTime, 5);
        Assert.Equal(1f, Time.UnscaledTime, 5);
        Assert.Equal(0.5f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(1f, Time.RealtimeSinceStartup, 5);
        Time.TimeScale = 0;
        int fixedSteps = 0;
        Engine.AddSystem(EnginePhase.FixedStep, () => fixedSteps++);
        Runner.Step(1f);
        Assert.Equal(0, fixedSteps); // a paused clock runs no physics
    }

    [Fact]
    public void Fixed_steps_see_the_fixed_delta_time()
    {
        Time.FixedDeltaTime = 0.25f;
        var seen = new List<(float Delta, float Time)>();
        Engine.AddSystem(EnginePhase.FixedStep, () => seen.Add((Time.DeltaTime, Time.ScaledTime)));
        Runner.Step(0.5f);
        // A 0.5 s frame holds two steps of 0.25 s. Inside them DeltaTime is the fixed step and
        // ScaledTime the step's own time; after the frame DeltaTime reads 0.5 again.
        Assert.Equal([(0.25f, 0.25f), (0.25f, 0.5f)], seen);
        Assert.Equal(0.5f, Time.DeltaTime);
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a bare test for
    /// dt &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_frame_must_last_a_finite_positive_time(float dt) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Step(dt));

    [Fact]
    public void Stepping_from_inside_a_frame_is_refused()
    {
        // The nested call throws inside a system, so the exception ends up among the reported
        // errors instead of leaving Runner.Step.
        Engine.AddSystem(EnginePhase.Render, () => Engine.Step(0.1f));
        Runner.Step();
        Assert.IsType<InvalidOperationException>(Assert.Single(TakeErrors()).Error);
    }

    [Fact]
    public void RunUntil_returns_the_frames_it_took_and_names_the_condition_on_the_limit()
    {
        Assert.Equal(3, Runner.RunUntil(() => Time.FrameCount == 3, maxFrames: 10));
        var e = Assert.Throws<TimeoutException>(() => Runner.RunUntil(() => Time.FrameCount < 0, maxFrames: 5));
        Assert.Contains("Time.FrameCount < 0", e.Message);
        // The 3 frames of the first call plus the 5 used up before the timeout.
        Assert.Equal(8, Time.FrameCount);
    }
}
