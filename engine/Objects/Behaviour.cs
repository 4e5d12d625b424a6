using System.Collections;

namespace Tarnwick.Engine;

/// <summary>
/// A component with an enabled flag, life-cycle callbacks and routines. The callbacks run on the
/// main thread in the order described in engine/README.md. A callback that throws is reported
/// through <see cref="EngineErrors"/> with its stack, and the behaviour is called again next frame.
/// </summary>
public abstract class Behaviour : Component
{
    private readonly BehaviourCallbacks _callbacks;
    private bool _enabled = true;
    private List<Routine>? _routines;
    private bool _destroyCalled;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    // True between OnEnable and OnDisable: the behaviour is in the engine's frame lists.
    internal bool Running;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;

    /// <summary>Creates the behaviour; the engine calls this inside AddComponent or a clone.</summary>
    protected Behaviour() => _callbacks = BehaviourCallbacks.For(GetType());

    internal BehaviourCallbacks Callbacks => _callbacks;

    /// <summary>
    /// Whether the behaviour takes part in the frame. Turning it off calls <see cref="OnDisable"/>
    /// and ends its routines at once; turning it on calls <see cref="OnEnable"/> at once when its
    /// object is active in the hierarchy.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            SyncState();
        }
    }

    /// <summary>True when <see cref="Enabled"/> and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Creation: called once, synchronously inside AddComponent when the object is active in the
    /// hierarchy, otherwise when the object first becomes active. Runs even when the behaviour is
    /// disabled; before <see cref="OnEnable"/>.
    /// </summary>
    protected virtual void Awake() { }

    /// <summary>Called each time the behaviour starts taking part in the frame (enabled on an active object), after Awake.</summary>
    protected virtual void OnEnable() { }

    /// <summary>
    /// Called once, in the first frame's start phase after the behaviour was first enabled: after
    /// network delivery and before that frame's Update. A behaviour enabled during Update starts next frame.
    /// </summary>
    protected virtual void Start() { }

    /// <summary>Called once per frame on each started, enabled behaviour on an active object.</summary>
    protected virtual void Update() { }

    /// <summary>Called once per frame after every Update, the routines and the animator evaluation.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>
    /// Called once per fixed physics step (<see cref="Time.FixedDeltaTime"/>), before the physics
    /// simulation and its trigger and collision reports. Inside it <see cref="Time.DeltaTime"/> is the fixed step.
    /// </summary>
    protected virtual void FixedUpdate() { }

    /// <summary>
    /// Called when the behaviour stops taking part in the frame: disabled, its object deactivated,
    /// or before <see cref="OnDestroy"/>. Its routines have already ended.
    /// </summary>
    protected virtual void OnDisable() { }

    /// <summary>Called once at the end of the frame in which the behaviour or its object was destroyed, when it had woken.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Called on every live behaviour that has woken when <see cref="Engine.Quit"/> runs.</summary>
    protected virtual void OnApplicationQuit() { }

    /// <summary>Called on every live behaviour that has woken when the application is paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>
    /// Starts a routine and runs it at once up to its first yield. It then resumes in the routine
    /// phase of later frames (after Update) as its wait instructions allow. It ends when the
    /// behaviour is disabled, its object deactivated or either is destroyed.
    /// </summary>
    /// <exception cref="InvalidOperationException">The behaviour is disabled, inactive or destroyed.</exception>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsActiveAndEnabled)
        {
            throw new InvalidOperationException(
                $"{this} is disabled, inactive or destroyed and cannot host a routine; check IsActiveAndEnabled first.");
        }
        var handle = new Routine(this, routine);
        (_routines ??= []).Add(handle);
        Engine.Loop.Routines.Add(handle);
        handle.Advance();
        return handle;
    }

    /// <summary>Stops one routine of this behaviour at once (its finally blocks run). Stopping a finished routine does nothing.</summary>
    /// <exception cref="ArgumentException">The routine belongs to another behaviour.</exception>
    public void StopRoutine(Routine routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (routine.Host != this)
            throw new ArgumentException($"The routine belongs to {routine.Host}; stop it there.", nameof(routine));
        routine.Stop();
    }

    /// <summary>Stops every routine of this behaviour at once.</summary>
    public void StopAllRoutines()
    {
        if (_routines is null)
            return;
        // Stopping removes from the list; a finally block may even start a new one.
        while (_routines.Count > 0)
            _routines[^1].Stop();
    }

    internal void RemoveRoutine(Routine routine) => _routines?.Remove(routine);

    // Brings the behaviour's state in line with its flags; safe to call again from inside a callback.
    internal void SyncState()
    {
        var owner = SceneObject;
        bool alive = owner.ActiveInHierarchyFlag && !DestroyMarked && !owner.Destroyed;
        if (alive && !Awoken)
        {
            Awoken = true;
            RunAwake();
            alive = owner.ActiveInHierarchyFlag && !DestroyMarked && !owner.Destroyed;
        }
        bool run = alive && _enabled;
        if (run && !Running)
        {
            Running = true;
            Engine.Loop.OnStartedRunning(this);
            RunOnEnable();
        }
        else if (!run && Running)
        {
            StopRunning();
        }
    }

    internal void StopRunning()
    {
        Running = false;
        Engine.Loop.OnStoppedRunning(this);
        StopAllRoutines();
        RunOnDisable();
    }

    internal void CopyEnabledFrom(Behaviour other) => _enabled = other._enabled;

    private void Fail(Exception e, string callback) => EngineErrors.Report($"{this}.{callback}", e);

    internal void RunAwake()
    {
        try { Awake(); }
        catch (Exception e) { Fail(e, nameof(Awake)); }
    }

    internal void RunOnEnable()
    {
        try { OnEnable(); }
        catch (Exception e) { Fail(e, nameof(OnEnable)); }
    }

    internal void RunStart()
    {
        try { Start(); }
        catch (Exception e) { Fail(e, nameof(Start)); }
    }

    internal void RunUpdate()
    {
        try { Update(); }
        catch (Exception e) { Fail(e, nameof(Update)); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { Fail(e, nameof(LateUpdate)); }
    }

    internal void RunFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception e) { Fail(e, nameof(FixedUpdate)); }
    }

    internal void RunOnDisable()
    {
        try { OnDisable(); }
        catch (Exception e) { Fail(e, nameof(OnDisable)); }
    }

    // OnDestroy runs once, and only for a behaviour that woke.
    internal void RunOnDestroyOnce()
    {
        if (!Awoken || _destroyCalled)
            return;
        _destroyCalled = true;
        try { OnDestroy(); }
        catch (Exception e) { Fail(e, nameof(OnDestroy)); }
    }

    internal void RunOnApplicationQuit()
    {
        try { OnApplicationQuit(); }
        catch (Exception e) { Fail(e, nameof(OnApplicationQuit)); }
    }

    internal void RunOnApplicationPause(bool paused)
    {
        try { OnApplicationPause(paused); }
        catch (Exception e) { Fail(e, nameof(OnApplicationPause)); }
    }
}
