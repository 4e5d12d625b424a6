using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Game;

/// <summary>Runs a step of the match's way in or out whose fault must not stop what follows or vanish unseen: the
/// fault is logged as "what failed: fault" and handed to <c>onFailure</c> when one is given.</summary>
public static class GuardedTask
{
    public static async Task Run(Log log, string what, Func<Task> step, Action<Exception>? onFailure = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(step);
        try
        {
            await step();
        }
        catch (Exception e)
        {
            log.Error(what + " failed: " + e);
            onFailure?.Invoke(e);
        }
    }

    /// <summary>The same for a step that finishes at once.</summary>
    public static void Run(Log log, string what, Action step, Action<Exception>? onFailure = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(step);
        try
        {
            step();
        }
        catch (Exception e)
        {
            log.Error(what + " failed: " + e);
            onFailure?.Invoke(e);
        }
    }
}
