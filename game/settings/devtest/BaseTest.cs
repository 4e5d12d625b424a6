using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>Developers' helper: a task waited for inside a frame-stepped routine.</summary>
public static class BaseTest
{
    private static readonly Log Log = Log.Create(nameof(BaseTest));

    /// <summary>A routine that waits a frame a step until the task has completed, and logs its failure as an error.</summary>
    public static System.Collections.IEnumerator Async(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        while (!task.IsCompleted) yield return null;
        if (task.Exception is { } failure) Log.Error(failure);
    }
}
