/*
 * Checks the waits of AsyncUtility, which show a dialog or a view while a task or an engine
 * routine runs. Most tests hold the work open themselves, with a TaskCompletionSource or a small
 * routine, and step the fixture's Runner until the wait has settled. AsyncComplete turns a failure
 * into an error entry and a message dialog and still completes successfully, while Async hides
 * what it showed and leaves its task faulted. The outcome is read from the dialogs alive in the
 * scene and from the captured errors.
 */
using System.Collections;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Core;

/// <summary>
/// IDisposable is named again so that the interface maps to the new Dispose below; otherwise a call
/// through the interface would reach the base method and the capture would not be disposed.
/// </summary>
public sealed class GuardedWaitTests : UiFixture, IDisposable
{
    private readonly LogCapture _capture = new();

    // Re-implemented so the capture leaves the logger before the fixture's own checks.
    public new void Dispose()
    {
        _capture.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Searched again on each read, so an assertion sees the dialogs of that moment.
    /// </summary>
    private static Dialog[] LiveDialogs => SceneObject.FindAllOfType<Dialog>();

    private IEnumerable<LogEntry> Errors => _capture.At(LogLevel.Error);

    /// <summary>
    /// Steps frames until the condition holds. Tests await a pending result only after this,
    /// because an earlier await would leave nothing stepping the frames that finish it.
    /// </summary>
    private void StepUntil(Func<bool> condition) => Runner.RunUntil(condition, 30);

    [Fact]
    public async Task CompletedTaskReturnsAtOnceAndLeavesNoDialog()
    {
        Task<int> result = AsyncUtility.AsyncComplete(Task.FromResult(5));
        // No frame has been stepped yet, so a finished task must pass straight through.
        Assert.True(result.IsCompletedSuccessfully);
        Assert.Equal(5, await result);
        Assert.Empty(LiveDialogs);
    }

    [Fact]
    public async Task PendingTaskWaitsBehindAButtonlessPleaseWaitDialog()
    {
        var source = new TaskCompletionSource<string>();
        Task<string?> result = AsyncUtility.AsyncComplete(source.Task);

        // The dialog must exist as soon as the call returns, before the first frame.
        Dialog wait = Assert.Single(LiveDialogs);
        Assert.True(wait.IsVisible);
        Assert.Equal(Terms.Dialogs.Processing, wait.Title);
        Assert.Equal(Terms.Common.PleaseWait, wait.ContentTextLabel!.Text);
        Assert.Empty(wait.Buttons);

        // Frames alone must not end the wait; only the source does.
        Runner.Run(3);
        Assert.False(result.IsCompleted);
        source.SetResult("done");
        StepUntil(() => result.IsCompleted);
        Assert.Equal("done", await result);
        Assert.True(wait.IsDestroyed);
        Assert.Empty(Errors);
    }

    [Fact]
    public async Task FailingTaskIsLoggedOnceAndShownAsAMessageWhileTheResultIsTheDefault()
    {
        TestHost.ExpectError("AsyncUtility: System.InvalidOperationException: server said no");
        var source = new TaskCompletionSource<int>();
        Task<int> result = AsyncUtility.AsyncComplete(source.Task);
        Dialog wait = Assert.Single(LiveDialogs);
        var failure = new InvalidOperationException("server said no");

        source.SetException(failure);
        StepUntil(() => result.IsCompleted);

        // The failure ends in the log and the dialog, so the caller gets default(int), which is 0,
        // from a task that counts as successful.
        Assert.True(result.IsCompletedSuccessfully);
        Assert.Equal(0, await result);
        Assert.True(wait.IsDestroyed);
        LogEntry error = Assert.Single(Errors);
        // The entry holds the exception's full ToString text, not only its message.
        Assert.Equal(("AsyncUtility", failure.ToString()), (error.Tag, error.Message));
        // Exactly one dialog is left: the wait is gone, and the message differs from it by having
        // a button.
        Dialog message = Assert.Single(LiveDialogs);
        Assert.Equal(Terms.Common.Error, message.Title);
        Assert.Equal(Terms.Dialogs.RequestFailed, message.ContentTextLabel!.Text);
        Assert.Single(message.Buttons);
    }

    [Fact]
    public void NonGenericGuardedWaitAlsoSwallowsTheFailure()
    {
        TestHost.ExpectError("AsyncUtility: System.InvalidOperationException: x");
        Task result = AsyncUtility.AsyncComplete(Task.FromException(new InvalidOperationException("x")));
        // The task had failed before the call, so the guarded wait completes without a step.
        Assert.True(result.IsCompletedSuccessfully);
        Assert.Single(Errors);
        Assert.Equal(Terms.Dialogs.RequestFailed, Assert.Single(LiveDialogs).ContentTextLabel!.Text);
    }

    [Fact]
    public void GenericAsyncHidesItsDialogAndPassesTheFailureOn()
    {
        var source = new TaskCompletionSource<int>();
        Task<int> result = AsyncUtility.Async(source.Task);
        Dialog wait = Assert.Single(LiveDialogs);
        var failure = new InvalidOperationException("nope");

        source.SetException(failure);
        StepUntil(() => result.IsCompleted);

        // Task.Exception is an AggregateException, so the very same failure is looked for inside
        // it.
        Assert.Same(failure, result.Exception!.InnerException);
        Assert.True(wait.IsDestroyed);
        Assert.Empty(LiveDialogs);
        // Async logs nothing; reporting the failure is left to its caller.
        Assert.Empty(Errors);
    }

    [Fact]
    public void ViewAsyncShowsTheViewWhileTheTaskRuns()
    {
        // Starts inactive, so only the wait can have made the view visible.
        View view = Ui("Busy", new System.Numerics.Vector2(10, 10), active: false).AddComponent<View>();
        var source = new TaskCompletionSource();
        Task result = AsyncUtility.Async(view, source.Task);
        Assert.True(view.IsVisible);

        // Ending in failure shows that the view is hidden on that path too.
        source.SetException(new InvalidOperationException("x"));
        StepUntil(() => result.IsCompleted);
        Assert.False(view.IsVisible);
        Assert.True(result.IsFaulted);
    }

    private static IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return null;
        }
    }

    private static IEnumerator FailsAfterAFrame()
    {
        // Puts the failure one frame after the start, when the routine is already under way.
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    [Fact]
    public void GuardedRoutineEndsNoEarlierThanTheRoutine()
    {
        int start = Time.FrameCount;
        Task result = AsyncUtility.AsyncComplete(Frames(3));
        StepUntil(() => result.IsCompleted);
        // Three yields take at least three frames: started at frame 10, the wait may not end
        // before 13. It is a lower bound, so extra frames are allowed.
        Assert.True(Time.FrameCount >= start + 3);
        Assert.Empty(LiveDialogs);
        Assert.Empty(Errors);
    }

    [Fact]
    public void GuardedRoutineStartsOnlyOnceThePleaseWaitDialogShows()
    {
        bool shownAtStart = false;
        IEnumerator Watch()
        {
            // An iterator's body runs only at its first step, so this records the scene when the
            // routine starts. The pattern needs exactly one dialog, and a visible one.
            shownAtStart = LiveDialogs is [{ IsVisible: true }];
            yield return null;
        }

        Task result = AsyncUtility.AsyncComplete(Watch());
        StepUntil(() => result.IsCompleted);
        Assert.True(shownAtStart);
        Assert.Empty(LiveDialogs);
    }

    [Fact]
    public void FailingRoutineShowsTheFailureMessageAndHidesTheDialog()
    {
        TestHost.ExpectError("AsyncUtility: System.InvalidOperationException: routine broke");
        Task result = AsyncUtility.AsyncComplete(FailsAfterAFrame());
        StepUntil(() => result.IsCompleted);
        Assert.True(result.IsCompletedSuccessfully);
        Assert.Contains("routine broke", Assert.Single(Errors).Message, StringComparison.Ordinal);
        Assert.Equal(Terms.Dialogs.RequestFailed, Assert.Single(LiveDialogs).ContentTextLabel!.Text);
    }
}
