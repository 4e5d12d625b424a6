/*
 * Runs a frame as a fixed sequence of phases and holds the lists they walk. RunFrame advances the
 * clock, then goes through fixed steps, due delays, posted work, starts, updates, routines and
 * late updates, with registered systems in between; EndFrame applies the destroys, scene
 * completions and list compaction put off until then. A behaviour enters through OnStartedRunning,
 * waits for RunStarts if it has not started yet, and stays in the frame lists until
 * OnStoppedRunning. Loops go by index because callbacks may change the lists under them.
 */
namespace Tarnwick.Engine;

// The state of one engine run: frame lists, queues and systems. Engine.Reset replaces it whole.
internal sealed class EngineLoop
{
    private static readonly Predicate<Routine> IsDone = static r => r.IsDone;

    private readonly BehaviourList _updates = new(BehaviourList.Kind.Update);
    private readonly BehaviourList _lateUpdates = new(BehaviourList.Kind.LateUpdate);
    private readonly BehaviourList _fixedUpdates = new(BehaviourList.Kind.FixedUpdate);
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<object> _destroyQueue = [];
    private readonly List<(double Due, TaskCompletionSource Source, CancellationTokenRegistration Cancel)> _delays = [];
    private readonly SystemRegistration[][] _systems;
    /// <summary>
    /// Scaled seconds not yet used up by fixed steps; the remainder carries over to the next frame.
    /// </summary>
    private double _fixedAccumulator;

    public EngineLoop()
    {
        // The phase value is the index, so EnginePhase must count up from 0 without gaps.
        _systems = new SystemRegistration[Enum.GetValues<EnginePhase>().Length][];
        for (int i = 0; i < _systems.Length; i++)
            _systems[i] = [];
    }

    public List<Routine> Routines { get; } = [];

    public bool InFrame { get; private set; }

    /// <summary>
    /// A behaviour that has already started rejoins the frame lists at once, at their end.
    /// StartQueued stops one that is disabled and enabled again before RunStarts from being queued
    /// twice.
    /// </summary>
    public void OnStartedRunning(Behaviour b)
    {
        if (b.Started)
        {
            AddToFrameLists(b);
        }
        else if (!b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
    }

    private void AddToFrameLists(Behaviour b)
    {
        var callbacks = b.Callbacks;
        if (callbacks.HasUpdate)
            b.UpdateSlot = _updates.Add(b);
        if (callbacks.HasLateUpdate)
            b.LateUpdateSlot = _lateUpdates.Add(b);
        if (callbacks.HasFixedUpdate)
            b.FixedUpdateSlot = _fixedUpdates.Add(b);
    }

    /// <summary>
    /// A slot of -1 means the behaviour is not in that list, so calling this again does nothing.
    /// </summary>
    public void OnStoppedRunning(Behaviour b)
    {
        if (b.UpdateSlot >= 0)
        {
            _updates.Remove(b.UpdateSlot);
            b.UpdateSlot = -1;
        }
        if (b.LateUpdateSlot >= 0)
        {
            _lateUpdates.Remove(b.LateUpdateSlot);
            b.LateUpdateSlot = -1;
        }
        if (b.FixedUpdateSlot >= 0)
        {
            _fixedUpdates.Remove(b.FixedUpdateSlot);
            b.FixedUpdateSlot = -1;
        }
    }

    public void QueueDestroy(object target) => _destroyQueue.Add(target);

    public Task AddDelay(double seconds, CancellationToken cancellationToken)
    {
        // Asynchronous continuations keep awaiting code from running inside CompleteDueDelays or
        // on the thread that cancels.
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Cancelling only completes the task; its entry stays in the list until the next
        // CompleteDueDelays.
        var cancel = cancellationToken.Register(static s => ((TaskCompletionSource)s!).TrySetCanceled(), source);
        _delays.Add((Time.UnscaledNow + seconds, source, cancel));
        return source.Task;
    }

    // Just before the pump, so the continuations posted by these completions run in this frame's pump.
    private void CompleteDueDelays()
    {
        // Goes backwards so that RemoveAt does not skip an entry; delays due in the same frame
        // therefore complete last added first.
        for (int i = _delays.Count - 1; i >= 0; i--)
        {
            var (due, source, cancel) = _delays[i];
            // The small tolerance absorbs rounding in the summed clock, which could otherwise put
            // a delay off by a whole frame.
            if (source.Task.IsCompleted || Time.UnscaledNow >= due - 1e-9)
            {
                _delays.RemoveAt(i);
                cancel.Dispose();
                // Cancellation can win the race from another thread, so completing an already
                // finished task must not throw.
                source.TrySetResult();
            }
        }
    }

    public SystemRegistration AddSystem(EnginePhase phase, Action run, int order)
    {
        var registration = new SystemRegistration(this, phase, run, order);
        var current = _systems[(int)phase];
        int at = current.Length;
        // Stops behind equal orders, which keeps registration order: adding order 0 to [0, 5]
        // inserts at index 1.
        while (at > 0 && current[at - 1].Order > order)
            at--;
        // Copy on write: a phase running right now keeps iterating its old array.
        _systems[(int)phase] = [.. current[..at], registration, .. current[at..]];
        return registration;
    }

    public void RemoveSystem(SystemRegistration registration)
    {
        var current = _systems[(int)registration.Phase];
        int at = Array.IndexOf(current, registration);
        // A phase in progress still holds the old array, which is why RunSystems also checks
        // Removed.
        if (at >= 0)
            _systems[(int)registration.Phase] = [.. current[..at], .. current[(at + 1)..]];
    }

    public void RunFrame(float dt)
    {
        InFrame = true;
        try
        {
            Time.BeginFrame(dt);
            RunSystems(EnginePhase.FrameStart);
            RunFixedSteps();
            RunSystems(EnginePhase.NetworkDelivery);
            CompleteDueDelays();
            Engine.Context.Pump();
            RunStarts();
            RunUpdates();
            RunRoutines();
            RunSystems(EnginePhase.AnimatorEvaluation);
            RunLateUpdates();
            RunSystems(EnginePhase.BeforeRender);
            RunSystems(EnginePhase.Render);
            EndFrame();
        }
        finally
        {
            // Reset even when an exception escapes; otherwise Engine.Step and Engine.Reset would
            // refuse every later call, and Time would keep reporting fixed-step values.
            InFrame = false;
            Time.InFixedStep = false;
        }
    }

    private void RunSystems(EnginePhase phase)
    {
        // A system added while this phase runs goes into a new array and first runs the next time
        // the phase does.
        var systems = _systems[(int)phase];
        for (int i = 0; i < systems.Length; i++)
        {
            var system = systems[i];
            if (system.Removed)
                continue;
            try
            {
                system.Run();
            }
            catch (Exception e)
            {
                EngineErrors.Report($"{phase} system {system.Run.Method.DeclaringType?.Name}.{system.Run.Method.Name}", e);
            }
        }
    }

    private void RunFixedSteps()
    {
        // With a step of 0.02, a frame of 0.05 runs two steps and leaves 0.01; another 0.05 makes
        // 0.06 and runs three.
        _fixedAccumulator += Time.FrameDelta;
        double step = Time.FixedDeltaTime;
        // The tolerance keeps dt == FixedDeltaTime at one step per frame despite float rounding.
        while (_fixedAccumulator >= step * (1 - 1e-5))
        {
            _fixedAccumulator -= step;
            Time.FixedNow += step;
            Time.FixedStepCount++;
            Time.InFixedStep = true;
            // The count is taken per step, so a behaviour added during this step gets its first
            // FixedUpdate in the next one, possibly within the same frame.
            int count = _fixedUpdates.Count;
            for (int i = 0; i < count; i++)
            {
                var b = _fixedUpdates[i];
                if (b is not null && !b.DestroyMarked && !b.SceneObject.Destroyed)
                    b.RunFixedUpdate();
            }
            RunSystems(EnginePhase.FixedStep);
            int routines = Routines.Count;
            for (int i = 0; i < routines; i++)
                Routines[i].ResumeAfterFixedStep();
            Time.InFixedStep = false;
            // Read again because a callback may have changed FixedDeltaTime, which applies from
            // the next step.
            step = Time.FixedDeltaTime;
        }
    }

    private void RunStarts()
    {
        // Index loop: a Start may enable more behaviours, which start in this same phase.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.StartQueued = false;
            // A destroyed behaviour counts as absent at once; a disabled one starts when enabled again.
            if (!b.Running || b.Started || b.IsDestroyed)
                continue;
            // Marked and listed before Start runs, so a Start that disables its own behaviour
            // finds the slots to remove, and enabling it again does not queue a second Start.
            b.Started = true;
            AddToFrameLists(b);
            b.RunStart();
        }
        _startQueue.Clear();
    }

    private void RunUpdates()
    {
        // Behaviours added by an Update land beyond this count and wait for the next frame; those
        // removed leave a null.
        int count = _updates.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _updates[i];
            if (b is not null && !b.DestroyMarked && !b.SceneObject.Destroyed)
                b.RunUpdate();
        }
    }

    private void RunRoutines()
    {
        // A routine added to the list during this loop is not resumed by it.
        int count = Routines.Count;
        for (int i = 0; i < count; i++)
            Routines[i].ResumeInFramePhase();
    }

    private void RunLateUpdates()
    {
        int count = _lateUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _lateUpdates[i];
            if (b is not null && !b.DestroyMarked && !b.SceneObject.Destroyed)
                b.RunLateUpdate();
        }
    }

    private void EndFrame()
    {
        int count = Routines.Count;
        for (int i = 0; i < count; i++)
            Routines[i].ResumeAtEndOfFrame();
        ProcessDestroys();
        Scenes.CompletePending();
        RunSystems(EnginePhase.EndOfFrame);
        // Compaction follows the destroys and the last systems, so the holes they leave are closed
        // too, and no loop over these lists is under way.
        _updates.Compact();
        _lateUpdates.Compact();
        _fixedUpdates.Compact();
        // Finished routines stay listed until now, since removing one earlier would shift the
        // indices of the loops above.
        Routines.RemoveAll(IsDone);
    }

    // Also used by DestroyImmediate-style teardown outside a frame; index loop: OnDestroy may destroy more.
    public void ProcessDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject o:
                    o.TearDown();
                    break;
                case Component c:
                    TearDownComponent(c);
                    break;
                default:
                    break;
            }
        }
        _destroyQueue.Clear();
    }

    private static void TearDownComponent(Component c)
    {
        var owner = c.SceneObject;
        // A component and its object can both be queued; if the object was torn down first, the
        // component needs nothing more here.
        if (owner.TornDown)
            return;
        if (c is Behaviour b)
        {
            // Stopping comes before OnDestroy, and the component leaves its owner only after both.
            if (b.Running)
                b.StopRunning();
            b.RunOnDestroyOnce();
        }
        owner.RemoveComponent(c);
    }
}
