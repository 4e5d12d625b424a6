namespace Tarnwick.Brakmoor.Net;

/// <summary>The outcome of one room operation: success, or the failure that faults its task.</summary>
public sealed class AsyncResult
{
    public AsyncResult() => Success = true;

    public AsyncResult(Exception exception) => Exception = exception ?? throw new ArgumentNullException(nameof(exception));

    public bool Success { get; }

    public Exception? Exception { get; }
}
