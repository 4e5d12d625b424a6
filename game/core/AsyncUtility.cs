using System.Collections;
using System.Runtime.CompilerServices;

namespace Tarnwick.Brakmoor.Utils;

/// <summary>
/// Joins tasks and frame-stepped routines: a task can <c>await</c> a routine, and menu requests
/// wait behind a please-wait dialog that turns a failure into a message instead of an exception.
/// </summary>
public static class AsyncUtility
{
    /// <summary>Runs <paramref name="routine"/> on the hidden host; the await ends when it ends, with its failure if it fails.</summary>
    /// <remarks>Main thread only; the awaiting task resumes on the main thread between frames.</remarks>
    public static TaskAwaiter GetAwaiter(this IEnumerator routine) => RoutineAwaitHost.Instance.StartRoutine(routine).GetAwaiter();

    /// <summary>A routine that waits one frame and ends.</summary>
    public static IEnumerator WaitFrame()
    {
        yield return null;
    }

    /// <summary>Fire and forget: a failure of the routine is reported by the engine as an unhandled error.</summary>
    public static void StartCoroutine(IEnumerator enumerator) => RoutineAwaitHost.Instance.StartRoutine(enumerator);
}
