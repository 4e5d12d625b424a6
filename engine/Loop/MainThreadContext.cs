namespace Tarnwick.Engine;

// The synchronization context of the thread that runs the engine: posted work runs in the
// frame's pump phase, so awaited tasks resume on the main thread between frames.
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly Lock _gate = new();
    private List<(SendOrPostCallback Callback, object? State)> _pending = [];
    private List<(SendOrPostCallback Callback, object? State)> _running = [];

    public int MainThreadId { get; set; } = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (_gate)
            _pending.Add((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (Environment.CurrentManagedThreadId == MainThreadId)
        {
            d(state);
            return;
        }
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure is not null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    public override SynchronizationContext CreateCopy() => this;

    // Runs what was posted before the pump began; work posted meanwhile waits for the next frame.
    public void Pump()
    {
        lock (_gate)
            (_pending, _running) = (_running, _pending);
        for (int i = 0; i < _running.Count; i++)
        {
            var (callback, state) = _running[i];
            try
            {
                callback(state);
            }
            catch (Exception e)
            {
                EngineErrors.Report("Main-thread task", e);
            }
        }
        _running.Clear();
    }
}
