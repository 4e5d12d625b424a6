/*
 * Plain tuning data, grouped by movement state, that the state classes read while they run;
 * nothing here computes or checks a value. The nested groups are created together with the outer
 * object, so a state can reach into them without a null test. A state that has to write into a
 * curve works on its own copy, as JumpState does with MovementStopCurve.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Movement;


/// <summary>The movement tuning of the player template ("Player/PlayerTranslationParameters"): speeds in m/s,
/// times in seconds.</summary>
public sealed class PlayerTranslationParameters
{
    public const string Path = "Player/PlayerTranslationParameters";

    public float speedDefault = 5.5f;
    /// <summary>
    /// Input-direction units per second: going from no input to a full push of length 1 takes 1 / 8
    /// = 0.125 s.
    /// </summary>
    public float moveDirectionChangeSpeed = 8f;
    public WalkParameters walkParameters = new();
    public IdleParameters idleParameters = new();
    public CrouchParameters crouchParameters = new();
    public JumpParameters jumpParameters = new();
    public CharacterColliderParameters characterColliderParameters = new();
    public GeneralCurveTypes generalCurveTypes = new();

    public sealed class WalkParameters
    {
        public float walkSpeedMultiplier = 1f;
        /// <summary>
        /// Metres per second squared: CurrentSpeed needs 5.5 / 20 = 0.275 s to climb from 0 to the
        /// default speed.
        /// </summary>
        public float defaultAcceleration = 20f;
    }

    public sealed class IdleParameters
    {
        public AnimationCurve rotationCurve1 = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        /// <summary>
        /// Length of a turn of just over 60 degrees; IdleState mixes toward rotationDuration2,
        /// which a 180 degree turn gets in full.
        /// </summary>
        public float rotationDuration1 = 0.25f;
        public AnimationCurve rotationCurve2 = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        public float rotationDuration2 = 0.5f;
    }

    public sealed class CrouchParameters
    {
        public float crouchSpeedMultiplier = 0.4f;
        public CurvedValue standToCrouchCurve = new();
    }

    public sealed class JumpParameters
    {
        public CurvedValue jumpCurve = new();
        public CurvedValue landCurve = new();
        public CurvedValue minSpeedCurve = new();
        public AnimationCurve LandDelayCurve = new();
        public AnimationCurve LandDelayDurationCurve = new();
        public AnimationCurve LandDelayMultCurve = new();
        public CurvedValue MovementStopCurve = new();
        public AnimationCurve YRotationSpeedCurve = new();
        public AnimationCurve YRotationSpeedMultCurve = new();
        public float JumpMoveSpeed = 1.5f;
    }

    public sealed class CharacterColliderParameters
    {
        /// <summary>
        /// Each centre lies at half its height, so both capsules have their bottom at 0 and the
        /// feet stay in place when the height changes.
        /// </summary>
        public Vector3 centerOnStand = new(0f, 0.9f, 0f);
        public float heightOnStand = 1.8f;
        public Vector3 centerOnCrouch = new(0f, 0.65f, 0f);
        public float heightOnCrouch = 1.3f;
    }

    public sealed class GeneralCurveTypes
    {
        public CurvedValue curveLinear01 = new();
        public CurvedValue curveLinear11 = new();
    }
}
