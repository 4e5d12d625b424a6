/*
 * Runs the crouched part of the ground motion. Entry lowers the collider, starts the stance fade
 * and slows the target speed; each update then plays the fade, tests whether the player may stand
 * up, and switches between the Moving and Idle sub-states by measured horizontal speed. The shared
 * ground and animation steps come last, and the late update turns the rig back to the root's yaw.
 */
using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Player.Movement.States;

/// <summary>Crouched on the ground, moving or still; an obstacle overhead keeps the player crouched.</summary>
public sealed class CrouchState : GroundMovementState
{
    private readonly StateSimple<CrouchSubState> _crouchSubStateInfo = new(CrouchSubState.NotStated);
    private bool _isZeroMagnitudeFixed;

    public CrouchState(TranslationStatesMap statesMap, MovementController movementController)
        : base(statesMap, movementController)
    {
    }

    public enum CrouchSubState
    {
        Moving = 0,
        Idle = 1,
        NotStated = 2,
    }

    public CrouchSubState SubState => _crouchSubStateInfo.curState;

    /// <summary>
    /// Clock time at which the speed was first seen under 0.01 m/s while Moving; it keeps its old
    /// value until the next such moment.
    /// </summary>
    public float TimeZeroMagnitudeFixed { get; private set; }

    public override void OnStateEntered()
    {
        _isZeroMagnitudeFixed = false;
        StateSimple<CrouchSubState>.SetState(CrouchSubState.Moving, _crouchSubStateInfo);
        SetCollider(crouching: true);
        OnCrouchEvent();
        // The fade starts from the coefficient in use now, so crouching in the middle of standing
        // up does not make the pose jump.
        _statesMap.Blended.standType.BlendValue(0.1f, TranslationParameters.crouchParameters.standToCrouchCurve, TranslationData.standTypeCoeff.actual, LocalTime);
        // GroundTranslationControl multiplies this into the target speed: 5.5 * 0.4 = 2.2 m/s with
        // the default tuning.
        TranslationData.CurrentSpeedMultiplier = TranslationParameters.crouchParameters.crouchSpeedMultiplier;
    }

    public override void OnStateUpdate()
    {
        PlayerTranslationData data = TranslationData;
        float t = LocalTime;
        var standType = _statesMap.Blended.standType;
        data.standTypeCoeff.actual = standType.IsFinished(t) ? standType.GetFinalValue(t) : standType.GetValue(t);
        // GroundTranslationControl adds to this displacement, so it has to start each step from
        // zero.
        data.targetDeltaPosition = default;
        // Both conditions are needed: releasing the command under a low ceiling leaves the player
        // crouched until the probe is clear. The rest of the step still runs after the request.
        if (!CmdParameters.IsCrouching && !_movementController.CharacterControllerTrigger.Collides) _statesMap.SetNextState(TranslationStatesEnum.Walk);
        data.jumpTypeCoeff.actual = _statesMap.Blended.jumpType.GetValue(t);

        float speed = data.CurrentSpeedXZ;
        if (_crouchSubStateInfo.curState == CrouchSubState.Moving)
        {
            _crouchSubStateInfo.isJustSwitched = false;
            // The flag lets only the first slow step record the time; without it the stamp would
            // move forward with every still step.
            if (speed < 0.01f && !_isZeroMagnitudeFixed)
            {
                _isZeroMagnitudeFixed = true;
                TimeZeroMagnitudeFixed = t;
            }

            if (speed > 0.1f) _isZeroMagnitudeFixed = false;
            if (speed < 0.2f) _crouchSubStateInfo.SetState(CrouchSubState.Idle, t);
        }

        // Tested after the Moving block on purpose of order: a switch to Idle made above is
        // handled in this same update, so the animator hears of it at once.
        if (_crouchSubStateInfo.curState == CrouchSubState.Idle)
        {
            if (_crouchSubStateInfo.isJustSwitched)
            {
                _crouchSubStateInfo.isJustSwitched = false;
                _isZeroMagnitudeFixed = false;
                _movementController.AnimController?.SetCrouchIdle(true);
            }

            if (speed > 0.1f) _crouchSubStateInfo.SetState(CrouchSubState.Moving, t);
        }

        GroundTranslationControl();
        AnimMovementControl();
    }

    public override void OnStateLateUpdate() => ReturnRigYaw();
}
