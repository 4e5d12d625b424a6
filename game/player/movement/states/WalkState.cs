/*
 * Drives standing ground movement and decides each update whether to stay: a crouch command is
 * tested before the 0.1 speed limit for Idle, so crouching wins when both hold.
 */
namespace Tarnwick.Brakmoor.Player.Movement.States;

/// <summary>Moving on the ground, standing.</summary>
public sealed class WalkState : GroundMovementState
{
    public WalkState(TranslationStatesMap statesMap, MovementController movementController)
        : base(statesMap, movementController)
    {
    }

    public override void OnStateEntered()
    {
        // SetNextState stores the state being left before it enters this one, so the stand event
        // comes only after a crouch.
        if (_statesMap.PreviousState?.StateEnum == TranslationStatesEnum.Crouch) OnStandEvent();
        SetCollider(crouching: false);
        TranslationData.CurrentSpeedMultiplier = TranslationParameters.walkParameters.walkSpeedMultiplier;
    }

    public override void OnStateUpdate()
    {
        PlayerTranslationData data = TranslationData;
        data.targetDeltaPosition = default;
        GroundTranslationControl();
        AnimMovementControl();
        if (CmdParameters.IsCrouching) _statesMap.SetNextState(TranslationStatesEnum.Crouch);
        else if (data.CurrentSpeedXZ < 0.1f) _statesMap.SetNextState(TranslationStatesEnum.Idle);
        else
        {
            // Skipped on an update that switches state. The stand coefficient closes a tenth of
            // its gap to 1 in a 0.02 s frame.
            data.jumpTypeCoeff.actual = _statesMap.Blended.jumpType.GetValue(LocalTime);
            data.standTypeCoeff.actual = MoveToward(data.standTypeCoeff.actual, 1f, DeltaTime * 5f);
        }
    }

    public override void LateUpdateState() => ReturnRigYaw();
}
