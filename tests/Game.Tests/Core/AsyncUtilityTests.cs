/*
 * Checks what happens to enumerator routines that are awaited or started through AsyncUtility:
 * when they resume, where their failures go and whether they outlive a scene load. Nothing
 * advances unless the runner steps, so each test starts a routine and then runs frames, up to a
 * limit where it waits for an end. The constructor subscribes to the static engine error event and
 * Dispose unsubscribes, so that one test's list does not collect another's errors.
 */
using Tarnwick.Brakmoor.Tests.Support;
using System.Collections;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Core;

[Collection("Engine")]
public sealed class AsyncUtilityTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly List<Exception> _reported = [];

    private readonly GameTestHost _host = new();

    public AsyncUtilityTests()
    {
        EngineErrors.Reported += OnReported;
    }

    public void Dispose()
    {
        EngineErrors.Reported -= OnReported;
        _host.Dispose();
    }

    private void OnReported(string where, Exception error) => _reported.Add(error);

    /// <summary>
    /// Ends after the given number of yields, one frame each, and records the frame in which it
    /// ended.
    /// </summary>
    private static IEnumerator WaitFrames(int frames, List<int> marks)
    {
        for (int i = 0; i < frames; i++)
        {
            yield return null;
        }

        marks.Add(Time.FrameCount);
    }

    private static IEnumerator FailAfterAFrame()
    {
        yield return null;
        throw new InvalidOperationException("routine failed");
    }

    [Fact]
    public async Task TaskAwaitingARoutineResumesNoEarlierThanTheRoutineEnds()
    {
        var marks = new List<int>();
        int start = Time.FrameCount;
        int resumedAt = -1;

        async Task AwaitIt()
        {
            await WaitFrames(3, marks);
            resumedAt = Time.FrameCount;
        }

        Task task = AwaitIt();
        // The task can finish only while frames run, so it is pumped for at most 20 frames before
        // the await below.
        _runner.RunUntil(() => task.IsCompleted, 20);
        await task;

        Assert.Equal([start + 3], marks);
        // Only a lower bound is checked, since the continuation may run later than the routine's
        // last frame.
        Assert.True(resumedAt >= start + 3);
    }

    [Fact]
    public async Task RoutineFailureEndsTheAwaitWithThatFailure()
    {
        Task task = Await();
        _runner.RunUntil(() => task.IsCompleted, 20);
        var ex = await Assert.ThrowsAsync<InvalidOperationException>(() => task);
        Assert.Equal("routine failed", ex.Message);
        // An awaited failure belongs to the awaiter and must not reach the engine's error event as
        // well.
        Assert.Empty(_reported);

        static async Task Await() => await FailAfterAFrame();
    }

    [Fact]
    public void ResultAskedBeforeTheRoutineEndsFailsInsteadOfBlocking()
    {
        var awaiter = WaitFrames(2, []).GetAwaiter();
        Assert.False(awaiter.IsCompleted);
        // Waiting inside GetResult would block the very thread that has to step the frames, so an
        // early call throws.
        Assert.Throws<InvalidOperationException>(awaiter.GetResult);
        _runner.RunUntil(() => awaiter.IsCompleted, 20);
        awaiter.GetResult();
    }

    [Fact]
    public void WaitFrameResumesInTheNextFrame()
    {
        var marks = new List<int>();
        AsyncUtility.StartCoroutine(Outer());
        int started = Time.FrameCount;
        _runner.Step();
        Assert.Equal([started + 1], marks);

        IEnumerator Outer()
        {
            yield return AsyncUtility.WaitFrame();
            marks.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void FireAndForgetFailureIsReportedByTheEngine()
    {
        _host.ExpectError("RoutineAwaitHost (RoutineAwaitHost) routine: System.InvalidOperationException: routine failed");
        AsyncUtility.StartCoroutine(FailAfterAFrame());
        // The routine yields once before it throws, so frames must run before there is anything to
        // report.
        _runner.Run(2);
        Assert.Equal("routine failed", Assert.Single(_reported).Message);
    }

    [Fact]
    public void RoutineHostSurvivesSceneLoads()
    {
        Tarnwick.Engine.Scenes.Register("Other", _ => { });
        var marks = new List<int>();
        AsyncUtility.StartCoroutine(WaitFrames(3, marks));
        Tarnwick.Engine.Scenes.Load("Other");
        // Four frames cover the routine's three yields, and the single mark proves that it ran to
        // its end across the load.
        _runner.Run(4);
        Assert.Single(marks);
    }
}
