/*
 * Turns the player's input into a displacement for the step and decides whether the player leaves
 * the ground. A derived state clears targetDeltaPosition, then calls GroundTranslationControl,
 * which adds the motion and may request JumpState, and then AnimMovementControl, which feeds the
 * animator from the measured velocity. ReturnRigYaw belongs to the late update of states whose rig
 * should face the way the root does. The results are left in the shared PlayerTranslationData.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Movement.States;

/// <summary>The ground motion shared by Walk, Idle and Crouch.</summary>
public abstract class GroundMovementState : PlayerTranslationState
{
    private const float GroundRayLength = 1.3f;

    protected GroundMovementState(TranslationStatesMap statesMap, MovementController movementController)
        : base(statesMap, movementController)
    {
    }

    /// <summary>This step's displacement by the smoothed input, gravity, and the ground test that may start a jump or
    /// a fall.</summary>
    protected void GroundTranslationControl()
    {
        PlayerTranslationData data = TranslationData;
        PlayerTranslationParameters p = TranslationParameters;
        float dt = DeltaTime;
        float t = LocalTime;

        // The smoothed input moves toward the target by at most one step and lands on it exactly
        // when closer. With dt = 0.02 the step is 0.16, so a full push from rest arrives on the
        // seventh step. The zero test keeps Normalize from dividing by zero when the step is 0
        // too.
        Vector2 d = data.TargetRelativeDirection - data.CurrentRelativeDirection.actual;
        float step = p.moveDirectionChangeSpeed * dt;
        data.CurrentRelativeDirection.actual = d.Length() < step || d == Vector2.Zero
            ? data.TargetRelativeDirection
            : data.CurrentRelativeDirection.actual + (Vector2.Normalize(d) * step);

        data.TargetSpeed = p.speedDefault * data.CurrentSpeedMultiplier;
        // Linear approach without overshoot: at dt = 0.02 the reach is 0.4 m/s, so 0 to 5.5 takes
        // 14 steps, the last one covering the remaining 0.3.
        float gap = data.TargetSpeed - data.CurrentSpeed;
        float reach = p.walkParameters.defaultAcceleration * dt;
        data.CurrentSpeed = Math.Abs(gap) <= reach ? data.TargetSpeed : data.CurrentSpeed + (Math.Sign(gap) * reach);

        data.moveDirection = ToWorld(data.CurrentRelativeDirection.actual);
        data.targetDeltaPosition += data.moveDirection * data.TargetSpeed * dt * data.WeaponSpeedMult * data.GetCurrentDelayMult(t);
        // Upward speed is dropped and downward speed kept, with one step of gravity added, so the
        // player is pressed to the ground and follows it downhill.
        data.targetDeltaPosition.Y += (Math.Min(data.CurrentSpeedY, 0f) - (PlayerPhysicsConfig.G * dt)) * dt;

        if (IsOnGround())
        {
            if (CmdParameters.IsToJump && !_movementController.CharacterControllerTrigger.Collides)
            {
                // The two calls belong together: JumpState reads the sub-state to choose between
                // the take-off speed and a fall from rest.
                _statesMap.SetNextState(TranslationStatesEnum.Jump);
                _statesMap.Get<JumpState>().SetSubState(JumpState.JumpSubState.Starting);
            }
        }
        else
        {
            _statesMap.SetNextState(TranslationStatesEnum.Jump);
            _statesMap.Get<JumpState>().SetSubState(JumpState.JumpSubState.Landing);
        }
    }

    /// <summary>Eases the animator's movement direction toward the velocity relative to the rig's facing.</summary>
    protected void AnimMovementControl()
    {
        PlayerTranslationData data = TranslationData;
        Vector3 f = CharacterTransform.Forward;
        Vector3 v = data.Velocity;
        v.Y = 0f;
        // The angle is signed in this engine's right-handed frame, so that positive "Horizontal" is to the right.
        float alpha = VectorAngle.AngleDirected(f, v, MovementDirector.Up) * MathF.PI / 180f;
        // Length 1 means the default speed: walking forward at 2.2 m/s gives (0, 0.4).
        float m = v.Length() / TranslationParameters.speedDefault;
        var target = new Vector2(MathF.Sin(alpha) * m, MathF.Cos(alpha) * m);
        // At dt = 0.02 a fifth of the gap is closed per step; the clamp prevents overshoot on
        // steps longer than 0.1 s.
        data.currentRelativeDirectionAnim += (target - data.currentRelativeDirectionAnim) * Clamp01(DeltaTime * 10f);
    }

    /// <summary>The rig's local yaw eases back to the root's.</summary>
    protected void ReturnRigYaw()
    {
        Vector3 e = CharacterTransform.LocalEulerAngles;
        // The difference is wrapped, so 359.5 degrees counts as half a degree off and is left
        // alone.
        if (Math.Abs(VectorAngle.DeltaAngle(e.Y, 0f)) <= 1f) return;
        CharacterTransform.LocalEulerAngles = new Vector3(e.X, VectorAngle.LerpAngle(e.Y, 0f, DeltaTime * 5f), e.Z);
    }

    /// <summary>
    /// An overlap of the probe also counts as ground, so a blocked player does not start a fall.
    /// Otherwise a ray looks below the body: with the standing capsule it starts 0.9 - 0.54 = 0.36
    /// m above the feet and reaches 0.94 m under them, which keeps small steps and slopes from
    /// starting a fall.
    /// </summary>
    private bool IsOnGround()
    {
        if (CharacterController.IsGrounded || _movementController.CharacterControllerTrigger.Collides) return true;
        Vector3 centre = MovementDirector.TransformPoint(CharacterController.Center);
        Vector3 from = centre - (MovementDirector.Up * 0.3f * CharacterController.Height);
        return Raycaster.Raycast(from, -MovementDirector.Up, GroundRayLength, out RaycastHit _, null);
    }
}
