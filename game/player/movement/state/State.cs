namespace Tarnwick.Brakmoor.Player.State;

/// <summary>A state of a time-driven machine: enter, exit, update and late-update hooks, and its enter time on the
/// owner's clock (<see cref="GetLocalTime"/>).</summary>
public class State<TStateEnum>
    where TStateEnum : struct, Enum
{
    public float StateEnterTime { get; set; }

    public int StateNo { get; set; } = -1;

    public TStateEnum StateEnum { get; set; }

    public float PastTime => LocalTime - StateEnterTime;

    public float LocalTime => GetLocalTime();

    public virtual float GetLocalTime() => -1f;

    public virtual void EnterState()
    {
        StateEnterTime = LocalTime;
        OnStateEntered();
    }

    public virtual void ExitState() => OnStateExit();

    public virtual void UpdateState()
    {
        OnStateUpdate();
        PostProcessParameters();
    }

    public virtual void LateUpdateState() => OnStateLateUpdate();

    public virtual void PostProcessParameters() { }

    public virtual void OnStateEntered() { }

    public virtual void OnStateExit() { }

    public virtual void OnStateUpdate() { }

    public virtual void OnStateLateUpdate() { }

    public virtual bool IsInTransition() => false;
}

/// <summary>Owns the state objects of a machine and knows the current and the previous one.</summary>
public class StateMap<TEnumState>
    where TEnumState : struct, Enum
{
    protected List<State<TEnumState>> StateList { get; } = [];

    public State<TEnumState>? CurrentState { get; protected set; }

    public State<TEnumState>? PreviousState { get; protected set; }

    public virtual void SetNextState(TEnumState state) { }

    public virtual void SetState(TEnumState state) { }

    public virtual void UpdateState() => CurrentState?.UpdateState();

    public virtual void LateUpdateState() => CurrentState?.LateUpdateState();

    public virtual State<TEnumState>? GetState(TEnumState state) => null;
}
