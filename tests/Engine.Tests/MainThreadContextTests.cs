/*
 * Checks that async work started on the main thread resumes there, inside the engine's frame loop.
 * Each test starts an async body, which runs up to its first await, and then advances frames with
 * Runner. Continuations wait in a queue that a frame pumps before Start and Update, so the
 * assertions compare Time.FrameCount at the moment of resumption with the expected frame.
 */
namespace Tarnwick.Engine.Tests;

public sealed class MainThreadContextTests : EngineTest
{
    [Fact]
    public void A_task_completed_on_another_thread_resumes_on_the_main_thread_in_the_next_frame_pump()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var signal = new TaskCompletionSource();
        int resumedOn = -1;
        int resumedInFrame = -1;
        var task = Body();

        var worker = new Thread(() => signal.SetResult());
        worker.Start();
        // Join guarantees that SetResult has returned, so a continuation run inline on the worker
        // would already have completed the task by the next assertion.
        worker.Join();
        Assert.False(task.IsCompleted); // the continuation waits for the pump, it does not run on the worker

        Runner.Step();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(mainThread, resumedOn);
        Assert.Equal(1, resumedInFrame);

        async Task Body()
        {
            await signal.Task;
            resumedOn = Environment.CurrentManagedThreadId;
            resumedInFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void The_pump_runs_before_Start_and_Update_and_work_posted_during_it_waits_a_frame()
    {
        Time.FixedDeltaTime = 1f;
        new SceneObject("a").AddComponent<Probe>();
        var frames = new List<string>();
        // The body runs at once up to its first Yield, so its continuation is already queued when
        // frame 1 begins.
        var task = Body();
        Runner.Step(0.1f);
        Assert.Equal(["yield 1"], frames);
        Assert.Equal(["a:Awake", "a:OnEnable", "task", "a:Start", "a:Update", "a:LateUpdate"], Log);
        Runner.Step(0.1f);
        Assert.Equal(["yield 1", "yield 2"], frames);
        Assert.True(task.IsCompletedSuccessfully);

        async Task Body()
        {
            await Task.Yield();
            frames.Add($"yield {Time.FrameCount}");
            Log.Add("task");
            await Task.Yield(); // posted while the pump runs: next frame
            frames.Add($"yield {Time.FrameCount}");
        }
    }

    /// <summary>
    /// The expected frame is the first at which the summed dt reaches the delay: 0.25 s at 0.1 s
    /// per frame needs three frames. A zero delay still waits for frame 1. If the halved time scale
    /// applied, 2 s at 0.5 s would need eight frames and not finish within the six that run.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.1f, 1)]
    [InlineData(0.2, 0.1f, 2)]
    [InlineData(0.25, 0.1f, 3)]
    [InlineData(2.0, 0.5f, 4)]
    public void Engine_Delay_resumes_on_the_main_thread_in_the_frame_its_time_has_passed(double seconds, float dt, int frame)
    {
        Time.TimeScale = 0.5f; // delays follow unscaled time
        int resumedInFrame = 0;
        var task = Body();
        Runner.Run(6, dt);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(frame, resumedInFrame);

        async Task Body()
        {
            await Engine.Delay(TimeSpan.FromSeconds(seconds));
            resumedInFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void A_cancelled_Engine_Delay_ends_cancelled_and_a_negative_one_is_refused()
    {
        using var cancel = new CancellationTokenSource();
        var task = Engine.Delay(TimeSpan.FromSeconds(10), cancel.Token);
        Runner.Step();
        cancel.Cancel();
        // Cancelling completes the task straight away, without a frame in between; the next Step
        // shows that the loop still runs afterwards.
        Assert.True(task.IsCanceled);
        Runner.Step();
        // The exception must come from the call itself, since the returned task is discarded and
        // never awaited.
        Assert.Throws<ArgumentOutOfRangeException>(() => { _ = Engine.Delay(TimeSpan.FromSeconds(-1)); });
    }

    [Fact]
    public void An_exception_in_async_void_work_is_reported_and_the_frame_goes_on()
    {
        Runner.Step(); // xunit puts its own context around a test; a frame installs the engine's
        Fire();
        Runner.Step(); // resumes after the yield and throws; the failure is posted again
        Runner.Step(); // and reported by this frame's pump
        var error = Assert.Single(TakeErrors());
        Assert.Equal("async failure", error.Error.Message);
        Runner.Step();

        // An async void method has no task to hold its exception, so the runtime posts it to the
        // synchronization context that was current when the method began.
        static async void Fire()
        {
            await Task.Yield();
            throw new InvalidOperationException("async failure");
        }
    }
}
