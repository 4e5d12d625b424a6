using System.Collections;
using System.Runtime.CompilerServices;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Utils;

/// <summary>
/// Joins tasks and frame-stepped routines: a task can <c>await</c> a routine, and menu requests
/// wait behind a please-wait dialog that turns a failure into a message instead of an exception.
/// </summary>
/// <remarks>Main thread only; awaiting tasks resume on the main thread between frames.</remarks>
public static class AsyncUtility
{
    private static readonly Log Log = Log.Create(typeof(AsyncUtility));

    /// <summary>Runs <paramref name="routine"/> on the hidden host; the await ends when it ends, with its failure if it fails.</summary>
    public static RoutineAwaiter GetAwaiter(this IEnumerator routine) => new(RoutineAwaitHost.Instance.StartRoutine(routine).Completion);

    /// <summary>Shows <paramref name="view"/> while <paramref name="task"/> runs and hides it in every case; a failure passes on.</summary>
    public static async Task Async(View view, Task task)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.Show();
        try
        {
            await task;
        }
        finally
        {
            view.Hide();
        }
    }

    /// <summary>The task's result behind the please-wait dialog, which is hidden in every case; a failure passes on.</summary>
    public static async Task<T> Async<T>(Task<T> task)
    {
        Dialog wait = ShowPleaseWait();
        try
        {
            return await task;
        }
        finally
        {
            wait.Hide();
        }
    }

    /// <summary>The guarded wait: a failure is logged and shown as a message; the returned task always succeeds.</summary>
    public static Task AsyncComplete(Task task) => Guarded(() => task);

    /// <summary>The guarded wait: the task's result, or the default value of T after a failure (logged and shown).</summary>
    public static async Task<T?> AsyncComplete<T>(Task<T> task)
    {
        await Guarded(() => task);
        // The guarded wait has seen it end: a failure was shown and leaves the default.
        return task is { IsCompletedSuccessfully: true } ? task.Result : default;
    }

    /// <summary>The guarded wait for a routine, awaited on the hidden host.</summary>
    /// <remarks>The dialog shows before the routine starts.</remarks>
    public static Task AsyncComplete(IEnumerator task) => Guarded(() => RoutineAwaitHost.Instance.StartRoutine(task).Completion);

    /// <summary>A routine that waits one frame and ends.</summary>
    public static IEnumerator WaitFrame()
    {
        yield return null;
    }

    /// <summary>Fire and forget: a failure of the routine is reported by the engine as an unhandled error.</summary>
    public static void StartCoroutine(IEnumerator enumerator) => RoutineAwaitHost.Instance.StartRoutine(enumerator);

    // No buttons, so it shows its progress indicator and the user cannot dismiss it.
    private static Dialog ShowPleaseWait()
    {
        Dialog wait = Dialogs.Create(Terms.Dialogs.Processing ?? "", Terms.Common.PleaseWait ?? "", []);
        wait.Background = false;
        wait.Show();
        return wait;
    }

    // The work starts only once the dialog shows; a failure, even in starting, is logged and shown.
    private static async Task Guarded(Func<Task> start)
    {
        Dialog wait = ShowPleaseWait();
        try
        {
            await start();
        }
        catch (Exception ex)
        {
            Log.Error(ex);
            Dialogs.Message(Terms.Common.Error ?? "", Terms.Dialogs.RequestFailed ?? "");
        }
        finally
        {
            wait.Hide();
        }
    }
}

/// <summary>Awaits a routine run by <see cref="AsyncUtility"/>; its result is only there once the routine has ended.</summary>
public readonly struct RoutineAwaiter(Task completion) : INotifyCompletion
{
    public bool IsCompleted => completion.IsCompleted;

    public void OnCompleted(Action continuation) => completion.GetAwaiter().OnCompleted(continuation);

    /// <summary>Returns, or rethrows the routine's failure; asked before the end, it fails instead of blocking the main thread that steps the routine.</summary>
    public void GetResult()
    {
        if (!completion.IsCompleted)
            throw new InvalidOperationException("The routine has not ended yet; await it instead of asking for its result.");
        completion.GetAwaiter().GetResult();
    }
}
