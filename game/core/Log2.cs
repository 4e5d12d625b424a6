using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Common;

/// <summary>
/// Logging with a tag per call, and the exception relay: a component that survives scene loads and
/// rethrows one queued exception per frame on the main thread, so the engine reports it as an
/// unhandled error while the code that caught it carries on.
/// </summary>
public sealed class Log2 : Behaviour
{
    private static Log2? _instance;

    // Written from any thread, drained on the main thread.
    private readonly ConcurrentQueue<Exception> _exceptions = new();

    /// <summary>The relay; made on first use (on the main thread) as the object "Log2".</summary>
    public static Log2 Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false })
            {
                return _instance;
            }

            var relay = new SceneObject(nameof(Log2)).AddComponent<Log2>();
            SceneObject.KeepAcrossSceneLoads(relay.SceneObject);
            _instance = relay;
            return relay;
        }
    }

    public static bool DebugEnabled => Logger.Default.Enabled;

    public static bool LogEnabled => Logger.Default.Enabled;

    public static void Log(string logTag, object? message) => Instance.LogInternal(logTag, message);

    public static void Warning(string logTag, object? message) => Instance.LogWarning(logTag, message);

    public static void Error(string logTag, object? message) => Instance.LogError(logTag, message);

    /// <summary>Queues <paramref name="ex"/> to be rethrown in a later frame; returns at once.</summary>
    public static void Exception(Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        Instance._exceptions.Enqueue(ex);
    }

    public void LogError(string logTag, object? message, SceneObject? context = null)
    {
        if (Logger.Default.Enabled)
        {
            Logger.Default.LogError(logTag, message, context);
        }
    }

    protected override void Update()
    {
        if (_exceptions.TryDequeue(out Exception? ex))
        {
            // Keeps the stack of the place that failed, which is what the report must show.
            ExceptionDispatchInfo.Throw(ex);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private void LogInternal(string logTag, object? message)
    {
        if (Logger.Default.Enabled)
        {
            Logger.Default.Log(logTag, message);
        }
    }

    private void LogWarning(string logTag, object? message)
    {
        if (Logger.Default.Enabled)
        {
            Logger.Default.LogWarning(logTag, message);
        }
    }
}
