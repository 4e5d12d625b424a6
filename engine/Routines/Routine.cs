using System.Collections;
using System.Runtime.CompilerServices;

namespace Tarnwick.Engine;

/// <summary>
/// A running routine: an enumerator stepped by the frame loop on the main thread, hosted by a
/// <see cref="Behaviour"/>. A yielded <see cref="IEnumerator"/> runs nested to its end (at once,
/// in the same step); a yielded <see cref="Routine"/> is waited for, and its failure becomes the
/// waiter's failure. A failure nobody waits for is reported through <see cref="EngineErrors"/>.
/// </summary>
public sealed class Routine
{
    private readonly List<IEnumerator> _stack = new(2);
    private WaitKind _wait;
    private int _yieldFrame;
    private long _yieldFixedStep;
    private double _until;
    private Func<bool>? _condition;
    private bool _resumeWhen;
    private Routine? _targetRoutine;
    private AsyncOperation? _targetOperation;
    private int _waiters;
    private bool _advancing;
    private TaskCompletionSource? _completion;

    internal Routine(Behaviour host, IEnumerator body)
    {
        Host = host;
        _stack.Add(body);
    }

    private enum WaitKind
    {
        NextFrame,
        ScaledSeconds,
        RealSeconds,
        Condition,
        Routine,
        Operation,
        FixedStep,
        EndOfFrame,
    }

    /// <summary>The behaviour that hosts the routine; the routine ends when it is disabled or destroyed.</summary>
    public Behaviour Host { get; }

    /// <summary>True once the routine finished, failed or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when the routine was stopped (by a stop call or its host) before it finished.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>The exception that ended the routine, with its original stack; null otherwise.</summary>
    public Exception? Error { get; private set; }

    /// <summary>
    /// A task that completes with the routine (faulted with <see cref="Error"/>, cancelled when
    /// stopped). Asking for it counts as observing a failure, which then is not reported.
    /// Continuations run through the main-thread synchronization context, between frames.
    /// </summary>
    public Task Completion
    {
        get
        {
            if (_completion is null)
            {
                _completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                if (IsDone)
                    SetCompletion();
            }
            return _completion.Task;
        }
    }

    /// <summary>Lets a task on the main thread <c>await</c> the routine.</summary>
    public TaskAwaiter GetAwaiter() => Completion.GetAwaiter();

    // Steps the routine until it yields a wait that is not met yet, finishes or fails.
    internal void Advance()
    {
        _advancing = true;
        try
        {
            while (!IsDone)
            {
                var top = _stack[^1];
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    Fail(e);
                    return;
                }
                if (IsDone)
                    return;
                if (!moved)
                {
                    _stack.RemoveAt(_stack.Count - 1);
                    Dispose(top);
                    if (_stack.Count == 0)
                    {
                        Finish();
                        return;
                    }
                    continue;
                }
                if (!WaitFor(top.Current))
                    return;
            }
        }
        finally
        {
            _advancing = false;
            if (IsDone)
                DisposeStack();
        }
    }

    // Returns true when the routine goes on at once.
    private bool WaitFor(object? instruction)
    {
        _yieldFrame = Time.Frame;
        switch (instruction)
        {
            case null:
                _wait = WaitKind.NextFrame;
                return false;
            case WaitSeconds seconds:
                _wait = WaitKind.ScaledSeconds;
                _until = (Time.InFixedStep ? Time.FixedNow : Time.ScaledNow) + seconds.Seconds;
                return false;
            case WaitSecondsRealtime seconds:
                _wait = WaitKind.RealSeconds;
                _until = Time.UnscaledNow + seconds.Seconds;
                return false;
            case WaitUntil until:
                _wait = WaitKind.Condition;
                _condition = until.Condition;
                _resumeWhen = true;
                return false;
            case WaitWhile @while:
                _wait = WaitKind.Condition;
                _condition = @while.Condition;
                _resumeWhen = false;
                return false;
            case WaitForFixedStep:
                _wait = WaitKind.FixedStep;
                _yieldFixedStep = Time.FixedStepCount;
                return false;
            case WaitForEndOfFrame:
                _wait = WaitKind.EndOfFrame;
                return false;
            case Routine other:
                return WaitForRoutine(other);
            case IEnumerator nested:
                _stack.Add(nested);
                return true;
            case AsyncOperation operation:
                if (operation.IsDone)
                    return true;
                _wait = WaitKind.Operation;
                _targetOperation = operation;
                return false;
            default:
                Fail(new InvalidOperationException(
                    $"A routine of {Host} yielded a {instruction.GetType().Name}; yield null, WaitSeconds, WaitSecondsRealtime, WaitUntil, WaitWhile, WaitForFixedStep, WaitForEndOfFrame, an IEnumerator, a Routine or an AsyncOperation."));
                return false;
        }
    }

    private bool WaitForRoutine(Routine other)
    {
        if (other == this)
        {
            Fail(new InvalidOperationException($"A routine of {Host} yielded itself and would wait forever."));
            return false;
        }
        if (other.IsDone)
        {
            if (other.Error is null)
                return true;
            Fail(other.Error);
            return false;
        }
        _wait = WaitKind.Routine;
        _targetRoutine = other;
        other._waiters++;
        return false;
    }

    // The routine phase after Update: every wait except the fixed-step and end-of-frame ones.
    internal void ResumeInFramePhase()
    {
        // A destroyed host counts as absent at once; its routines end in the teardown.
        if (IsDone || Host.IsDestroyed)
            return;
        switch (_wait)
        {
            case WaitKind.NextFrame:
                if (Time.Frame > _yieldFrame)
                    Advance();
                break;
            case WaitKind.ScaledSeconds:
                if (Time.Frame > _yieldFrame && Time.ScaledNow >= _until - 1e-6)
                    Advance();
                break;
            case WaitKind.RealSeconds:
                if (Time.Frame > _yieldFrame && Time.UnscaledNow >= _until - 1e-6)
                    Advance();
                break;
            case WaitKind.Condition:
                if (Time.Frame > _yieldFrame && ConditionMet())
                {
                    _condition = null;
                    Advance();
                }
                break;
            case WaitKind.Routine:
                var target = _targetRoutine!;
                if (!target.IsDone)
                    break;
                target._waiters--;
                _targetRoutine = null;
                if (target.Error is null)
                    Advance();
                else
                    Fail(target.Error);
                break;
            case WaitKind.Operation:
                if (_targetOperation!.IsDone)
                {
                    _targetOperation = null;
                    Advance();
                }
                break;
            default:
                break;
        }
    }

    private bool ConditionMet()
    {
        try
        {
            return _condition!() == _resumeWhen;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    internal void ResumeAfterFixedStep()
    {
        if (!IsDone && !Host.IsDestroyed && _wait == WaitKind.FixedStep && Time.FixedStepCount > _yieldFixedStep)
            Advance();
    }

    internal void ResumeAtEndOfFrame()
    {
        if (!IsDone && !Host.IsDestroyed && _wait == WaitKind.EndOfFrame)
            Advance();
    }

    internal void Stop()
    {
        if (IsDone)
            return;
        IsStopped = true;
        Finish();
    }

    private void Fail(Exception error)
    {
        if (IsDone)
            return;
        Error = error;
        bool observed = _waiters > 0 || _completion is not null;
        Finish();
        if (!observed)
            EngineErrors.Report($"{Host} routine", error);
    }

    private void Finish()
    {
        IsDone = true;
        if (_targetRoutine is not null)
        {
            _targetRoutine._waiters--;
            _targetRoutine = null;
        }
        _condition = null;
        _targetOperation = null;
        Host.RemoveRoutine(this);
        if (!_advancing)
            DisposeStack();
        if (_completion is not null)
            SetCompletion();
    }

    private void SetCompletion()
    {
        if (Error is not null)
            _completion!.TrySetException(Error);
        else if (IsStopped)
            _completion!.TrySetCanceled();
        else
            _completion!.TrySetResult();
    }

    // Disposing runs the finally blocks of iterators that did not finish.
    private void DisposeStack()
    {
        for (int i = _stack.Count - 1; i >= 0; i--)
            Dispose(_stack[i]);
        _stack.Clear();
    }

    private void Dispose(IEnumerator enumerator)
    {
        if (enumerator is not IDisposable disposable)
            return;
        try
        {
            disposable.Dispose();
        }
        catch (Exception e)
        {
            EngineErrors.Report($"{Host} routine cleanup", e);
        }
    }
}
