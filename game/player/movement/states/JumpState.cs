/*
 * Moves the player through the air by its own integration of vertical speed. GroundMovementState
 * requests this state and sets the sub-state: Starting for a jump, Landing for a fall; Starting
 * passes to Landing once the measured rise is over. Entry freezes the take-off direction and
 * speed, and each update checks for ground, advances the sub-state, tracks yaw and input, and then
 * sums vertical motion, steering and carried motion into targetDeltaPosition. Exit starts the
 * landing curve, which the ground states play on.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Movement.States;

/// <summary>Every airborne moment, a jump and a fall alike: vertical speed under the movement gravity, the horizontal
/// speed carried from take-off with a little steering, and on ground contact the return to Walk with the land event.</summary>
public sealed class JumpState : PlayerTranslationState
{
    /// <summary>
    /// Input length that separates rest from a push; TrackParameters reports the step on which the
    /// input crosses it upward.
    /// </summary>
    public const float BoundaryMoveDirectionMagnitude = 0.2f;
    public const int Layer = 1;
    public const float DownCastDistance = 100f;

    private static readonly Log Log = Log.Create(typeof(JumpState));

    private readonly StateSimple<JumpSubState> _jumpSubStateInfo = new(JumpSubState.NotStated);
    private readonly StateTrackParameters _stateTrackParameters = new();
    private readonly LandParameters _landingParameters = new();
    /// <summary>
    /// Made on first entry and then reused; its StartTime is written during play, which must not
    /// reach the shared tuning.
    /// </summary>
    private CurvedValue? _movementStopCurve;
    private bool _isMovementStopped;

    public JumpState(TranslationStatesMap statesMap, MovementController movementController)
        : base(statesMap, movementController)
    {
    }

    public enum JumpSubState
    {
        Starting = 1,
        Landing = 2,
        NotStated = 3,
    }

    public JumpSubState SubState => _jumpSubStateInfo.curState;

    /// <summary>Metres per second, positive up.</summary>
    public float CurrentUpwardSpeed { get; private set; }

    /// <summary>When the descent began.</summary>
    public float TimeFallStartFixedTime { get; private set; }

    /// <summary>
    /// Horizontal speed carried through the air: measured at take-off, lowered later if the player
    /// is slowed down.
    /// </summary>
    public float JumpStartFixedSpeed { get; private set; }

    public bool IsMovementStopped => _isMovementStopped;

    public LandParameters Landing => _landingParameters;

    public void SetSubState(JumpSubState state) => _jumpSubStateInfo.SetState(state, LocalTime);

    public override void OnStateEntered()
    {
        PlayerTranslationData data = TranslationData;
        PlayerTranslationParameters.JumpParameters jump = TranslationParameters.jumpParameters;
        float t = LocalTime;
        // Read before CurrentRelativeDirection is cleared at the end of this method. Without input
        // the direction stays zero, since normalizing a zero vector gives NaN, and then no carried
        // motion is added.
        Vector3 carried = ToWorld(data.CurrentRelativeDirection.actual);
        data.moveDirection = carried == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(carried);
        SetCollider(crouching: false);
        data.fixedRelativeDirectionAnim = data.currentRelativeDirectionAnim;
        _statesMap.Blended.jumpType.BlendValue(0.2f, jump.jumpCurve, data.jumpTypeCoeff.actual, t);
        _stateTrackParameters.Reset();
        // Reset leaves a zero rotation, which would make the first yaw rate a huge false value, so
        // the real one is stored here.
        _stateTrackParameters.PrevFrameRotation = MovementDirector.EulerAngles;
        _stateTrackParameters.IsMoveMagnitudeSet = false;
        // Seeding with the present input means a direction held since before take-off does not
        // count as a new push.
        _stateTrackParameters.PrevMoveMagnitude = data.TargetRelativeDirection.Length();
        _isMovementStopped = false;
        // Each player plays its own copy of the shared stop curve.
        _movementStopCurve ??= jump.MovementStopCurve.Clone();
        CurrentUpwardSpeed = _jumpSubStateInfo.curState == JumpSubState.Starting ? PlayerPhysicsConfig.JumpSpeed : 0f;
        _movementController.AnimController?.SetUpwardSpeed(CurrentUpwardSpeed);
        JumpStartFixedSpeed = data.CurrentSpeedXZ;
        // Ground smoothing therefore starts from zero after landing, and the walk builds up again.
        data.CurrentRelativeDirection.actual = Vector2.Zero;
    }

    public override void OnStateUpdate()
    {
        PlayerTranslationData data = TranslationData;
        PlayerTranslationParameters.JumpParameters jump = TranslationParameters.jumpParameters;
        float t = LocalTime;
        float dt = DeltaTime;
        float g = PlayerPhysicsConfig.G;
        data.targetDeltaPosition = default;
        float p = PastTime;

        // Contact is ignored for the first 0.3 s, when the controller may still report the ground
        // being left. On landing the displacement stays zero for this step, and the event receives
        // the time since the descent began, not the whole time in the air.
        if (p > 0.3f && CharacterController.IsGrounded)
        {
            CurrentUpwardSpeed = 0f;
            _statesMap.SetNextState(TranslationStatesEnum.Walk);
            OnLandEvent(t - TimeFallStartFixedTime);
            return;
        }

        if (_jumpSubStateInfo.curState == JumpSubState.Landing)
        {
            if (_jumpSubStateInfo.isJustSwitched)
            {
                _jumpSubStateInfo.isJustSwitched = false;
                // A fall from an edge does not pass through Starting, so the start of its descent
                // is set here.
                TimeFallStartFixedTime = t;
            }

            data.jumpTypeCoeff.actual = MoveToward(data.jumpTypeCoeff.actual, 0f, dt * 5f);
        }
        else if (_jumpSubStateInfo.curState == JumpSubState.Starting)
        {
            if (_jumpSubStateInfo.isJustSwitched)
            {
                CurrentUpwardSpeed = PlayerPhysicsConfig.JumpSpeed;
                _jumpSubStateInfo.isJustSwitched = false;
                OnJumpEvent();
            }

            // The last step's vertical speed on the player's own clock (the controller's own velocity is on the engine's).
            float vy = data.CurrentSpeedY;
            // The first 0.1 s is skipped because the measured speed may not show the jump yet.
            // Taking over the measured speed matters under a ceiling: a stopped player begins to
            // fall at once instead of using up the remaining computed rise.
            if (p > 0.1f && vy < 0.05f)
            {
                TimeFallStartFixedTime = t;
                CurrentUpwardSpeed = vy;
                _jumpSubStateInfo.SetState(JumpSubState.Landing, t);
            }

            data.jumpTypeCoeff.actual = _statesMap.Blended.jumpType.GetValue(t);
            data.standTypeCoeff.actual = MoveToward(data.standTypeCoeff.actual, 1f, dt * 4f);
        }

        // Has to run before the code below, which uses this step's yaw rate and push flag.
        TrackParameters(_stateTrackParameters, data, MovementDirector, CmdParameters, dt, t);

        Vector3 w = ToWorld(data.TargetRelativeDirection);
        // Only a fresh push, pointing more than 120 degrees away from the flight direction, brakes
        // the carried motion. Swinging an already held input round does not, and another such push
        // restarts the curve.
        if (_stateTrackParameters.IsMoveMagnitudeSet
            && Math.Abs(VectorAngle.AngleDirected(VectorAngle.ToVector2(w), VectorAngle.ToVector2(data.moveDirection))) > 120f)
        {
            _isMovementStopped = true;
            _movementStopCurve!.StartTime = t;
        }

        // The brake scales the carried speed only; steering keeps its full strength. It stays in
        // force until the next entry.
        float k = _isMovementStopped ? _movementStopCurve!.GetValue(t) : 1f;

        float inputMagnitude = data.TargetRelativeDirection.Length();
        if (inputMagnitude > 0.3f)
        {
            float r = _stateTrackParameters.CharacterYRotationSpeed;
            // Degrees to bend the flight direction in this step. At a yaw rate of 150 the curve is
            // read at 1.5; a result of 1 with dt = 0.02 gives 1 * 100 * 0.02 = 2 degrees.
            float q = jump.YRotationSpeedCurve.Evaluate(Math.Abs(r) / 100f) * 100f * SignOrPlus(r) * dt;
            float a = VectorAngle.AngleDirected(data.TargetRelativeDirection, Vector2.UnitY);
            // A positive yaw turns left in this engine: the input side and the turn agree when their signs differ.
            float e = SignOrPlus(a) == -SignOrPlus(r) ? jump.YRotationSpeedMultCurve.Evaluate(Math.Abs(a / 180f)) : 0f;
            data.moveDirection = Vector3.Transform(data.moveDirection, Quaternion.CreateFromAxisAngle(Vector3.UnitY, q * e * MathF.PI / 180f));
        }

        // Gravity is taken off first and the new speed then moves the player, so the displacement
        // belongs to the speed at the end of the step.
        CurrentUpwardSpeed -= g * dt;
        data.targetDeltaPosition += MovementDirector.Up * CurrentUpwardSpeed * dt;

        // Hitting a wall takes away the take-off speed: after measured speeds of 1, 0.5 and 0 the
        // carried speed becomes 0.5. Averages of 2 m/s or more change nothing.
        if (_stateTrackParameters.GetAverageSpeedForLastFrames(out float average) && average < 2f) JumpStartFixedSpeed = average;
        CurvedValue minSpeed = jump.minSpeedCurve;
        // The curve gives a floor for the carried speed by time since entry; the brake factor is
        // applied afterwards and can still go below it.
        float s = Math.Max(JumpStartFixedSpeed, minSpeed.curve.Evaluate(CurvedValue.Normalized(t - StateEnterTime, minSpeed.duration)) * minSpeed.multiplier);

        // Direction and strength are handled apart: an input of length 0.5 steers at 0.75 m/s, and
        // lengths above 1 add nothing.
        Vector3 steer = w == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(w);
        data.targetDeltaPosition += (steer * Math.Clamp(inputMagnitude, 0f, 1f) * jump.JumpMoveSpeed * dt) + (s * k * data.moveDirection * dt);

        // The estimate counts downward speed as positive, hence the sign change. The start point
        // is lifted 0.05 m so that the ray does not begin in the ground at the feet.
        GetEstimatedLandTime(-CurrentUpwardSpeed, MovementDirector.Position + new Vector3(0f, 0.05f, 0f), _landingParameters);
        _movementController.AnimController?.SetEstimatedLandTime(_landingParameters.EstimatedLandTime);
        _movementController.AnimController?.SetUpwardSpeed(CurrentUpwardSpeed);
    }

    public override void OnStateExit()
    {
        PlayerTranslationData data = TranslationData;
        float t = LocalTime;
        // The landing curve fades in from the present coefficient, and reading it a millisecond
        // ahead stores a value already on that fade.
        _statesMap.Blended.jumpType.BlendValue(0.2f, TranslationParameters.jumpParameters.landCurve, data.jumpTypeCoeff.actual, t);
        data.jumpTypeCoeff.actual = _statesMap.Blended.jumpType.GetValue(t + 0.001f);
        // Clears the sub-state so that a later entry cannot find an old Starting and take the jump
        // speed from it.
        _jumpSubStateInfo.SetState(JumpSubState.NotStated, t);
    }

    /// <summary>The per-step tracking of the root's yaw rate, the input and the recent speeds. The yaw rate takes the
    /// wrapped difference, so crossing 0/360 is no spike.</summary>
    public static void TrackParameters(StateTrackParameters parameters, PlayerTranslationData translationData, Transform characterTransform, MovementControllerCmd cmd, float deltaTime, float time)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(translationData);
        ArgumentNullException.ThrowIfNull(characterTransform);
        // float.Epsilon is the smallest positive float, so only an exact zero is refused; the yaw
        // rate divides by this value. On either early return the earlier results stay in place.
        if (Math.Abs(deltaTime) < float.Epsilon)
        {
            Log.Error("DeltaTime can't be 0");
            return;
        }

        // A second call at the same time would enter the speed sample twice and compare the input
        // with itself.
        if (Math.Abs(time - parameters.PrevTrackTime) < float.Epsilon)
        {
            Log.Error("Can't call in same frame");
            return;
        }

        Vector3 rotation = characterTransform.EulerAngles;
        parameters.CharacterYRotationSpeed = VectorAngle.DeltaAngle(rotation.Y, parameters.PrevFrameRotation.Y) / deltaTime;
        if (cmd.IsToJump) parameters.LastJumpCmdTime = time;
        float magnitude = translationData.TargetRelativeDirection.Length();
        // Compared before PrevMoveMagnitude is overwritten below, so the flag is true for a single
        // step per push: 0.1 then 0.5 sets it, 0.5 then 0.6 does not.
        parameters.IsMoveMagnitudeSet = parameters.PrevMoveMagnitude < BoundaryMoveDirectionMagnitude && magnitude > BoundaryMoveDirectionMagnitude;
        parameters.SpeedQueue.Enqueue(translationData.CurrentSpeedXZ);
        // The limit of three matches the count and divisor in GetAverageSpeedForLastFrames.
        if (parameters.SpeedQueue.Count > 3) parameters.SpeedQueue.Dequeue();
        parameters.PrevMoveMagnitude = magnitude;
        parameters.PrevFrameRotation = rotation;
        parameters.PrevTrackTime = time;
    }

    /// <summary>The time to fall to the default-layer ground below <paramref name="characterPosittion"/> starting at the
    /// downward speed <paramref name="ySpeed"/>; 2 s and 100 m when nothing is within 100 m.</summary>
    public static void GetEstimatedLandTime(float ySpeed, Vector3 characterPosittion, LandParameters landParameters)
    {
        ArgumentNullException.ThrowIfNull(landParameters);
        landParameters.LandHeight = 100f;
        landParameters.EstimatedLandTime = 2f;
        if (!Physics.Raycast(characterPosittion, -Vector3.UnitY, out RaycastHit hit, DownCastDistance, Layer)) return;
        float g = PlayerPhysicsConfig.G;
        landParameters.LandHeight = hit.Distance;
        // Positive root of h = v * t + g * t * t / 2. For illustration, with g = 10, h = 5 and v =
        // 0 it gives 10 / 10 = 1 s; a rising player has a negative v, which lengthens the time.
        landParameters.EstimatedLandTime = (-ySpeed + MathF.Sqrt((2f * g * hit.Distance) + (ySpeed * ySpeed))) / g;
    }

    /// <summary>
    /// Unlike Math.Sign this gives +1 for zero, so a zero angle or rate still has a side to
    /// compare.
    /// </summary>
    private static float SignOrPlus(float value) => value < 0f ? -1f : 1f;

    public sealed class StateTrackParameters
    {
        public Queue<float> SpeedQueue { get; } = new();

        public Vector3 PrevFrameRotation { get; set; }

        public float PrevTrackTime { get; set; }

        public float CharacterYRotationSpeed { get; set; }

        public float LastJumpCmdTime { get; set; }

        public bool IsMoveMagnitudeSet { get; set; }

        public float PrevMoveMagnitude { get; set; }

        /// <summary>
        /// Leaves IsMoveMagnitudeSet and PrevMoveMagnitude alone; OnStateEntered sets both right
        /// after the call.
        /// </summary>
        public void Reset()
        {
            PrevFrameRotation = Vector3.Zero;
            PrevTrackTime = 0f;
            CharacterYRotationSpeed = 0f;
            LastJumpCmdTime = 0f;
            SpeedQueue.Clear();
        }

        /// <summary>
        /// Returns false until three samples are in, so the first steps of a jump cannot lower the
        /// carried speed.
        /// </summary>
        public bool GetAverageSpeedForLastFrames(out float averageSpeed)
        {
            if (SpeedQueue.Count < 3)
            {
                averageSpeed = 0f;
                return false;
            }

            averageSpeed = SpeedQueue.Sum() / 3f;
            return true;
        }
    }

    public sealed class LandParameters
    {
        public float EstimatedLandTime { get; set; }

        public float LandHeight { get; set; }
    }
}
