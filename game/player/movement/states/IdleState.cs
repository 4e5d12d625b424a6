/*
 * Holds the rig's world yaw in CurrentCharacterEulerAngleY while the root turns with the aim. The
 * update works out that yaw, either keeping it (Standing) or playing a timed turn (Rotating), and
 * the late update writes it to the rig. Walk or Crouch is requested from the speed and the
 * command, after which the shared ground and animation steps still run.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Player.Movement.States;

/// <summary>Standing still: the rig keeps its heading while the aim turns, until the aim leaves it by more than 60
/// degrees; then the body turns in place to the aim's heading.</summary>
public sealed class IdleState : GroundMovementState
{
    private const float TurnThreshold = 60f;

    private readonly StateSimple<IdleSubState> _idleSubStateInfo = new(IdleSubState.NotStated);

    public IdleState(TranslationStatesMap statesMap, MovementController movementController)
        : base(statesMap, movementController)
    {
    }

    public enum IdleSubState
    {
        Rotating = 0,
        Standing = 1,
        NotStated = 2,
    }

    public IdleSubState SubState => _idleSubStateInfo.curState;

    /// <summary>The rig's world yaw while idle.</summary>
    public float CurrentCharacterEulerAngleY { get; private set; }

    /// <summary>
    /// Weight of the large-turn curve and duration, from 0 at a 60 degree turn to 1 at 180.
    /// </summary>
    public float CurrentRotationCoeff { get; private set; }

    public float CurrentRotationDuration { get; private set; }

    /// <summary>
    /// Signed degrees from the rig's yaw at the start of the turn to the aim's yaw at that moment.
    /// </summary>
    public float ToRotateAngle { get; private set; }

    private float ToRotateFixedAngle { get; set; }

    public override void OnStateEntered()
    {
        // Taking over the rig's present yaw keeps the first late update from snapping it.
        CurrentCharacterEulerAngleY = CharacterTransform.EulerAngles.Y;
        // Also drops a turn left unfinished by an earlier stay in this state.
        _idleSubStateInfo.SetState(IdleSubState.Standing, LocalTime);
        SetCollider(crouching: false);
        if (_statesMap.PreviousState?.StateEnum == TranslationStatesEnum.Crouch) OnStandEvent();
    }

    public override void OnStateUpdate()
    {
        PlayerTranslationData data = TranslationData;
        float t = LocalTime;
        data.targetDeltaPosition = default;
        if (data.CurrentSpeedXZ > 0.3f) _statesMap.SetNextState(TranslationStatesEnum.Walk);
        if (CmdParameters.IsCrouching) _statesMap.SetNextState(TranslationStatesEnum.Crouch);
        data.standTypeCoeff.actual = MoveToward(data.standTypeCoeff.actual, 1f, DeltaTime * 5f);
        // Plays out the landing curve that JumpState started on this blender when it was left.
        data.jumpTypeCoeff.actual = _statesMap.Blended.jumpType.GetValue(t);

        if (_idleSubStateInfo.curState == IdleSubState.Rotating)
        {
            PlayerTranslationParameters.IdleParameters p = TranslationParameters.idleParameters;
            if (_idleSubStateInfo.isJustSwitched)
            {
                _idleSubStateInfo.isJustSwitched = false;
                // The wrapped angle lies between 60 and 180 degrees, hence the divisor 120. A 90
                // degree turn gives 30 / 120 = 0.25 and a duration of 0.25 + 0.25 * 0.25 = 0.3125
                // s.
                CurrentRotationCoeff = (Math.Abs(ToRotateAngle) - TurnThreshold) / 120f;
                CurrentRotationDuration = p.rotationDuration1 + ((p.rotationDuration2 - p.rotationDuration1) * CurrentRotationCoeff);
                _movementController.AnimController?.SetRotating(ToRotateAngle);
            }

            float elapsed = t - _idleSubStateInfo.timeSwitched;
            float x = CurrentRotationDuration > 0f ? elapsed / CurrentRotationDuration : 1f;
            float c1 = p.rotationCurve1.Evaluate(x);
            float c2 = p.rotationCurve2.Evaluate(x);
            // Computed from the fixed start yaw rather than added step by step, so rounding and
            // frame rate do not shift the end. The target is fixed as well: an aim that moves on
            // during the turn is picked up by the Standing test afterwards.
            CurrentCharacterEulerAngleY = ToRotateFixedAngle + (((c2 * CurrentRotationCoeff) + (c1 * (1f - CurrentRotationCoeff))) * ToRotateAngle);
            if (CurrentRotationDuration < elapsed) _idleSubStateInfo.SetState(IdleSubState.Standing, t);
        }

        // Placed after the Rotating block, so a finished turn is checked against the aim in the
        // same step, while a new turn begins to play on the next one.
        if (_idleSubStateInfo.curState == IdleSubState.Standing)
        {
            _idleSubStateInfo.isJustSwitched = false;
            float delta = VectorAngle.DeltaAngle(CharacterTransform.EulerAngles.Y, MovementDirector.EulerAngles.Y);
            if (Math.Abs(delta) > TurnThreshold)
            {
                // The difference is rig minus aim, so it is negated: rig at 10 and aim at 100 give
                // -90, and the rig has to turn by +90.
                ToRotateAngle = -delta;
                ToRotateFixedAngle = CharacterTransform.EulerAngles.Y;
                _idleSubStateInfo.SetState(IdleSubState.Rotating, t);
            }
        }

        GroundTranslationControl();
        AnimMovementControl();
    }

    /// <summary>
    /// The rig hangs under the root and would turn with it, so its world yaw is written again at
    /// each late update. Pitch and roll stay as they are.
    /// </summary>
    public override void LateUpdateState()
    {
        Vector3 e = CharacterTransform.EulerAngles;
        CharacterTransform.EulerAngles = new Vector3(e.X, CurrentCharacterEulerAngleY, e.Z);
    }
}
