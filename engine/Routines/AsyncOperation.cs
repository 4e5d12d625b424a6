namespace Tarnwick.Engine;

/// <summary>
/// Work that completes in a later frame (a scene load, a resource request). A routine can yield
/// it to wait for <see cref="IsDone"/>. Main-thread only.
/// </summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    /// <summary>Creates a pending operation; the subclass completes it with <see cref="Complete"/>.</summary>
    protected AsyncOperation()
    {
    }

    /// <summary>True once the operation completed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>From 0 to 1; 1 when done.</summary>
    public float Progress { get; private set; }

    /// <summary>Raised once on completion. A handler added after completion runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Reports progress between 0 and 1 while the operation runs.</summary>
    protected void SetProgress(float progress) => Progress = Math.Clamp(progress, 0f, 1f);

    /// <summary>Marks the operation done and raises <see cref="Completed"/>; a second call does nothing. Handlers that throw are reported.</summary>
    protected void Complete()
    {
        if (IsDone)
            return;
        IsDone = true;
        Progress = 1f;
        var handlers = _completed;
        _completed = null;
        if (handlers is null)
            return;
        foreach (Action<AsyncOperation> handler in handlers.GetInvocationList())
        {
            try
            {
                handler(this);
            }
            catch (Exception e)
            {
                EngineErrors.Report($"{GetType().Name}.Completed", e);
            }
        }
    }
}
