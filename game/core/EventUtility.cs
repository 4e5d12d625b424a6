using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Utils;

/// <summary>Calls each handler of a multicast event on its own, so one failure does not stop the rest.</summary>
public static class EventUtility
{
    private static readonly Log Log = Log.Create(typeof(EventUtility));

    /// <summary>
    /// Nothing for a null delegate; otherwise each handler in order with (sender, args), a failing one
    /// logged. A handler that is not an <see cref="EventHandler{T}"/> fails with the cast error and ends the pass.
    /// </summary>
    public static void SafeInvoke<T>(MulticastDelegate? multicastDelegate, object? sender, T args)
    {
        if (multicastDelegate is null)
        {
            return;
        }

        foreach (Delegate handler in multicastDelegate.GetInvocationList())
        {
            var typed = (EventHandler<T>)handler;
            try
            {
                typed(sender, args);
            }
            catch (Exception ex)
            {
                Log.Error(ex);
            }
        }
    }

#pragma warning disable IDE0060 // Profiling hooks: they keep their argument so call sites stay the same when sampling is added.
    public static void BeginSample<T>(EventHandler<T> handler)
    {
    }
#pragma warning restore IDE0060

    public static void EndSample()
    {
    }
}
