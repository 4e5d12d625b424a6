namespace Tarnwick.Engine;

/// <summary>
/// Where the engine reports failures it catches (a throwing callback, routine, posted task or
/// system) so the frame can go on. Every report is logged at error level through
/// <see cref="Logger.Default"/> (tag: where it happened; message: the exception with its stack), then
/// raised to the subscribers.
/// </summary>
public static class EngineErrors
{
    /// <summary>
    /// Raised on the thread that caught the failure (the main thread for callbacks), with where it
    /// happened ("Player/Gun (Weapon).Update") and the exception with its stack. The logger
    /// is written before this is raised; tests subscribe to see failures. Not cleared by <see cref="Engine.Reset"/>.
    /// </summary>
    public static event Action<string, Exception>? Reported;

    /// <summary>Reports a caught failure; other engine subsystems call this for the callbacks they run.</summary>
    public static void Report(string where, Exception error)
    {
        ArgumentNullException.ThrowIfNull(where);
        ArgumentNullException.ThrowIfNull(error);
        Logger.Default.LogError(where, error);
        var handlers = Reported;
        if (handlers is null)
            return;
        try
        {
            handlers(where, error);
        }
        catch (Exception handlerError)
        {
            // A broken error handler must not hide the original failure.
            Console.Error.WriteLine($"{where}: {error}{Environment.NewLine}(error handler failed: {handlerError})");
        }
    }
}
