/*
 * Pins down when routines start, wait, resume, fail and stop. Each test starts an iterator on the
 * Host behaviour, steps frames by hand through Runner, and then compares frame numbers, log lines
 * or the routine's state. StartRoutine runs the body up to its first yield before it returns, so
 * the frame counts below begin at 0. The shared iterators Failing, Endless and WaitFor supply a
 * late exception, a body that ends only when stopped, and a wait on another routine.
 */
using System.Collections;

namespace Tarnwick.Engine.Tests;

public sealed class RoutineTests : EngineTest
{
    /// <summary>
    /// The test framework builds a new instance per test, so each test gets a fresh host.
    /// </summary>
    private readonly Host _host;

    public RoutineTests()
    {
        Time.FixedDeltaTime = 10f; // keep fixed steps out of the way unless a test wants them
        _host = new SceneObject("host").AddComponent<Host>();
    }

    /// <summary>
    /// Static because Make is static and its lambdas read it. It outlives a test case, so the wait
    /// test resets it before starting its routine.
    /// </summary>
    private static bool _flag;

    /// <summary>
    /// Scaled waits add frame time times time scale: 0.25 x 1 reaches 1 second in 4 frames, 0.25 x
    /// 0.5 needs 8. The realtime wait ignores the scale and stays at 4. A wait of 0 seconds still
    /// costs one frame, like null.
    /// </summary>
    public static TheoryData<string, float, float, int> Waits => new()
    {
        // wait, frame time, time scale, frames until it resumes
        { "null", 0.1f, 1f, 1 },
        { "seconds 1", 0.25f, 1f, 4 },
        { "seconds 1", 0.25f, 0.5f, 8 },
        { "seconds 0", 0.25f, 1f, 1 },
        { "realtime 1", 0.25f, 0.5f, 4 },
        { "until flag", 0.1f, 1f, 3 },
        { "while not flag", 0.1f, 1f, 3 },
    };

    /// <summary>
    /// The theory data carries names instead of wait objects, so a new wait is made inside the
    /// running routine for each case.
    /// </summary>
    private static object? Make(string wait) => wait switch
    {
        "null" => null,
        "seconds 1" => new WaitSeconds(1),
        "seconds 0" => new WaitSeconds(0),
        "realtime 1" => new WaitSecondsRealtime(1),
        "until flag" => new WaitUntil(() => _flag),
        "while not flag" => new WaitWhile(() => !_flag),
        _ => throw new ArgumentOutOfRangeException(nameof(wait)),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_resumes_the_routine_in_the_expected_frame(string wait, float dt, float timeScale, int frames)
    {
        _flag = false;
        Time.TimeScale = timeScale;
        var resumed = new List<int>();
        _host.StartRoutine(Body());
        Assert.Equal([0], resumed); // ran up to its first yield at once
        // Ten frames go past the longest case, 8, so a wait that is too long shows up as a wrong
        // or missing entry.
        for (int i = 1; i <= 10; i++)
        {
            if (i == 3)
                _flag = true; // set before frame 3's routine phase
            Runner.Step(dt);
        }
        // The first entry is the start in frame 0, the second the single resume.
        Assert.Equal([0, frames], resumed);

        IEnumerator Body()
        {
            resumed.Add(Time.FrameCount);
            yield return Make(wait);
            resumed.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void A_nested_enumerator_runs_to_its_end_before_the_outer_routine_goes_on_in_the_same_step()
    {
        var log = new List<string>();
        var routine = _host.StartRoutine(Outer());
        Runner.Step();
        // Inner has to begin during StartRoutine: its null wait takes one frame, and it already
        // ends in frame 1. Outer goes on in that same frame, so returning from a nested enumerator
        // costs no extra frame.
        Assert.Equal(["outer begins", "inner begins", "inner ends 1", "outer ends 1"], log);
        Assert.True(routine.IsDone);
        // Running to the end counts as done but not as stopped.
        Assert.False(routine.IsStopped);

        IEnumerator Outer()
        {
            log.Add("outer begins");
            yield return Inner();
            log.Add($"outer ends {Time.FrameCount}");
        }

        IEnumerator Inner()
        {
            log.Add("inner begins");
            yield return null;
            log.Add($"inner ends {Time.FrameCount}");
        }
    }

    [Fact]
    public void An_exception_in_a_nested_enumerator_ends_the_outer_routine_and_is_reported_once_with_its_stack()
    {
        bool outerWentOn = false;
        var routine = _host.StartRoutine(Outer());
        Runner.Step();
        // Failing throws in the first step. The second step gives a repeated report or a wrongly
        // resumed outer routine the chance to show.
        Runner.Step();

        Assert.True(routine.IsDone);
        Assert.False(outerWentOn);
        var error = Assert.IsType<InvalidOperationException>(routine.Error);
        Assert.Equal("nested failure", error.Message);
        var reported = Assert.Single(TakeErrors());
        // The report carries the very exception object stored on the routine, not a wrapper.
        Assert.Same(error, reported.Error);
        // The stack still names the iterator that threw, even though the failure surfaced through
        // the outer routine.
        Assert.Contains(nameof(Failing), error.StackTrace);

        IEnumerator Outer()
        {
            yield return Failing();
            outerWentOn = true;
        }
    }

    [Fact]
    public void A_routine_that_waits_for_a_failing_routine_fails_with_the_same_exception_reported_once()
    {
        // Failing waits one frame before it throws, so inner is still running when the waiter
        // starts to wait for it.
        var inner = _host.StartRoutine(Failing());
        bool waiterWentOn = false;
        var waiter = _host.StartRoutine(Waiter());
        Runner.Step();
        Runner.Step();

        Assert.Same(inner.Error, waiter.Error);
        Assert.False(waiterWentOn);
        // Two routines end with the error, but it is reported once.
        Assert.Single(TakeErrors());

        IEnumerator Waiter()
        {
            yield return inner;
            waiterWentOn = true;
        }
    }

    [Fact]
    public void A_task_awaiting_a_routine_sees_its_failure_and_nothing_is_reported()
    {
        var routine = _host.StartRoutine(Failing());
        var task = AwaitIt(routine);
        Runner.Run(3);
        Assert.True(task.IsFaulted);
        // Task.Exception is an AggregateException, so the routine's own exception is its inner
        // one.
        Assert.Same(routine.Error, task.Exception!.InnerException);

        // Wraps the awaitable routine in a Task whose state the test can inspect after stepping
        // frames.
        static async Task AwaitIt(Routine r) => await r;
    }

    [Fact]
    public void Stopping_by_handle_runs_finally_blocks_and_releases_a_waiter()
    {
        var log = new List<string>();
        var endless = _host.StartRoutine(Endless(log));
        var waiter = _host.StartRoutine(WaitFor(endless, log));
        Runner.Step();
        _host.StopRoutine(endless);
        Assert.True(endless.IsStopped);
        // No step has run since the stop, so the finally block ran inside StopRoutine itself.
        Assert.Equal(["cleanup"], log);
        Runner.Step();
        // The waiter resumes in the next step. Being stopped releases a waiter, whereas a failure
        // is passed on to it.
        Assert.Equal(["cleanup", "waiter goes on"], log);
        Assert.True(waiter.IsDone);
    }

    public static TheoryData<string> Endings => ["disable", "deactivate", "deactivate parent", "destroy", "stop all"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void Routines_end_when_their_host_stops_taking_part(string ending)
    {
        var parent = new SceneObject("parent");
        // The host needs a parent so that the "deactivate parent" case can reach it through the
        // hierarchy.
        _host.Transform.SetParent(parent.Transform);
        var log = new List<string>();
        var routine = _host.StartRoutine(Endless(log));
        var ticking = _host.StartTicking();
        Runner.Step();
        switch (ending)
        {
            case "disable": _host.Enabled = false; break;
            case "deactivate": _host.SceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy": SceneObject.Destroy(_host.SceneObject); break;
            default: _host.StopAllRoutines(); break;
        }
        // The count is 2 here: one tick when StartTicking ran up to its first yield, one in the
        // single step. It must stay at 2 through the three frames that follow.
        int ticks = _host.Ticks;
        Runner.Run(3);
        Assert.True(routine.IsDone);
        Assert.True(ticking.IsStopped);
        Assert.Equal(2, ticks);
        Assert.Equal(ticks, _host.Ticks);
        // One entry means the finally block ran exactly once, whichever way the host ended.
        Assert.Equal(["cleanup"], log);
    }

    [Fact]
    public void A_routine_does_not_start_on_an_inactive_or_disabled_host()
    {
        _host.Enabled = false;
        var e = Assert.Throws<InvalidOperationException>(() => _host.StartRoutine(Endless([])));
        Assert.Contains("IsActiveAndEnabled", e.Message);
        // Enabled again so that only the inactive object can cause the second refusal.
        _host.Enabled = true;
        _host.SceneObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => _host.StartRoutine(Endless([])));
    }

    [Fact]
    public void WaitForFixedStep_resumes_right_after_the_next_physics_step()
    {
        // Replaces the constructor's long interval: two frames of 0.05 add up to one fixed step of
        // 0.1.
        Time.FixedDeltaTime = 0.1f;
        var log = new List<string>();
        // Stands in for physics by logging in the FixedStep phase. The expected log shows the
        // routine resuming after the systems of that phase.
        Engine.AddSystem(EnginePhase.FixedStep, () => log.Add("physics"));
        _host.StartRoutine(Body());
        Runner.Step(0.05f); // no fixed step yet
        Runner.Step(0.05f); // one fixed step
        Assert.Equal(["physics", "resumed"], log);

        IEnumerator Body()
        {
            yield return new WaitForFixedStep();
            log.Add("resumed");
        }
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_after_LateUpdate_in_the_same_frame()
    {
        var probe = _host.SceneObject.AddComponent<Probe>();
        _host.StartRoutine(Body());
        Runner.Step();
        // The log already holds earlier lifecycle lines. Skipping up to LateUpdate leaves the part
        // whose order matters and shows that nothing comes between the two entries.
        Assert.Equal(["host:LateUpdate", "end of frame 1"], Log.SkipWhile(l => l != "host:LateUpdate"));
        Assert.True(probe.Enabled);

        IEnumerator Body()
        {
            // Moves the routine from its start in frame 0 into frame 1's routine phase, so the
            // next wait begins and ends within that frame.
            yield return null;
            yield return new WaitForEndOfFrame();
            Log.Add($"end of frame {Time.FrameCount}");
        }
    }

    [Fact]
    public void An_unknown_yield_value_fails_the_routine_with_the_allowed_kinds_named()
    {
        var routine = _host.StartRoutine(Body());
        // No step is needed: the bad value is met at the first yield, inside StartRoutine, which
        // stores the error on the routine instead of throwing it.
        var e = Assert.IsType<InvalidOperationException>(routine.Error);
        Assert.Contains("WaitSeconds", e.Message);
        Assert.Single(TakeErrors());

        static IEnumerator Body()
        {
            yield return 42;
        }
    }

    /// <summary>
    /// The leading yield delays the failure to the next frame, so callers can nest, await or wait
    /// for the routine before it throws.
    /// </summary>
    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("nested failure");
    }

    /// <summary>
    /// The loop never ends by itself, so "cleanup" appears only if the engine disposes the iterator
    /// when it ends the routine.
    /// </summary>
    private static IEnumerator Endless(List<string> log)
    {
        try
        {
            while (true)
                yield return null;
        }
        finally
        {
            log.Add("cleanup");
        }
    }

    private static IEnumerator WaitFor(Routine other, List<string> log)
    {
        yield return other;
        log.Add("waiter goes on");
    }

    private sealed class Host : Behaviour
    {
        public int Ticks { get; private set; }

        public Routine StartTicking() => StartRoutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                // Counts before yielding, so the first tick happens inside StartTicking.
                Ticks++;
                yield return null;
            }
        }
    }
}
