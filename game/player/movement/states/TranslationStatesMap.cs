using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player.State;

namespace Tarnwick.Brakmoor.Player.Movement.States;

/// <summary>The four movement states of one player (Walk, Idle, Crouch, Jump) and the blenders behind the jump and
/// stand coefficients.</summary>
public sealed class TranslationStatesMap : StateMap<TranslationStatesEnum>
{
    private static readonly Log Log = Log.Create(typeof(TranslationStatesMap));

    private readonly MovementController _movementController;

    public TranslationStatesMap(MovementController movementController)
    {
        _movementController = movementController;
        StateList.Add(new WalkState(this, movementController) { StateEnum = TranslationStatesEnum.Walk });
        StateList.Add(new IdleState(this, movementController) { StateEnum = TranslationStatesEnum.Idle });
        StateList.Add(new CrouchState(this, movementController) { StateEnum = TranslationStatesEnum.Crouch });
        StateList.Add(new JumpState(this, movementController) { StateEnum = TranslationStatesEnum.Jump });
        Initialize();
    }

    public BlendedValues Blended { get; private set; } = new();

    public float LocalTime => _movementController.LocalTime;

    /// <summary>At construction and every spawn: fresh blenders, Walk current without entering it, the jump blender
    /// started on the constant curve.</summary>
    public void Initialize()
    {
        Blended = new BlendedValues();
        CurrentState = GetStateInstance(TranslationStatesEnum.Walk);
        Blended.jumpType.InitializeBlending(_movementController.TranslationParameters.generalCurveTypes.curveLinear11.id, 0.1f, LocalTime);
    }

    public State<TranslationStatesEnum>? GetStateInstance(TranslationStatesEnum state)
    {
        foreach (State<TranslationStatesEnum> s in StateList)
            if (s.StateEnum == state) return s;
        Log.Error("State Instance Not Found");
        return null;
    }

    /// <summary>Leaves the current state and enters <paramref name="state"/>, also when it is the current one. A
    /// number no state has is logged and keeps the current state.</summary>
    public override void SetNextState(TranslationStatesEnum state)
    {
        if (GetStateInstance(state) is not { } next) return;
        PreviousState = CurrentState;
        CurrentState = next;
        PreviousState?.ExitState();
        next.EnterState();
    }

    public override void SetState(TranslationStatesEnum state)
    {
        if (GetStateInstance(state) is { } found) CurrentState = found;
    }

    public override State<TranslationStatesEnum>? GetState(TranslationStatesEnum state)
    {
        foreach (State<TranslationStatesEnum> s in StateList)
            if (s.StateEnum == state) return s;
        return null;
    }

    public T Get<T>()
        where T : PlayerTranslationState
    {
        foreach (State<TranslationStatesEnum> state in StateList)
            if (state is T found) return found;
        throw new InvalidOperationException($"The movement map has no {typeof(T).Name}.");
    }

    public sealed class BlendedValues
    {
        public ValueBlender jumpType = new();
        public ValueBlender standType = new();
    }
}
