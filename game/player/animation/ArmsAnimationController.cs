/*
 * Produces the additive first-person camera pose and the left and right footstep beats. Late
 * update drives the footsteps: TracedCycle follows the walk animation of a visible third-person
 * character, SimulatedCycle advances by speed alone, and both move the same two progress values,
 * which Beats turns into listener calls. OnFpsSpinePostRotation drives the pose, whose shake is
 * sampled from that same footstep cycle. Movement events only record a state and a time, which the
 * next pose reads. OnPreInitialize must run before weapon or body events, since it creates the
 * camera placeholder they move.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Brakmoor.Player.Aim;
using Tarnwick.Brakmoor.Player.Anim;
using Tarnwick.Brakmoor.Player.Movement;
using Tarnwick.Brakmoor.Player.Occlusion;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Arms;

/// <summary>The procedural motion of the first-person view (an additive camera pose from turning, jumping, landing,
/// walking speed and a walking shake) and the footstep beats of every player, traced from the walk animation of a
/// seen third-person character and simulated from the walking speed otherwise.</summary>
public sealed class ArmsAnimationController : Controller, IMovementListener, IAimListener, IWeaponryListener
{
    [SerializeField] private ArmsAnimationParameters _parameters = new();
    [SerializeField] private Transform? _fpsDirective;
    [SerializeField] private Transform? _fpsCamera;

    [NonSerialized] private readonly ArmsOffsetState _offset = new();
    /// <summary>
    /// Clones of the configured offset poses, taken once in OnPreInitialize and picked by index in
    /// CameraPose.
    /// </summary>
    private TransformTRS[] _pointTR = [];
    private AnimController _animController = null!;
    private MovementController? _movementController;
    private PlayerOcclusionController _occlusionController = null!;
    private Transform _fpsCamPlaceholder = null!;
    private IArmsAnimationListener[] _listeners = [];
    private JLStates _jlState = JLStates.NotStated;
    /// <summary>
    /// Holds the fall duration itself; CameraPose passes it through a curve to get the multiplier.
    /// </summary>
    private float _fallDurationMult;
    /// <summary>
    /// The traced and the simulated cycle have separate states but share the progress values below.
    /// </summary>
    private FootstepTraceState _footstepTraceState = FootstepTraceState.NotStated;
    private FootstepTraceStateFPS _footstepTraceStateFPS = FootstepTraceStateFPS.NotStated;
    private float _footstepTraceStartValue;
    private float _footstepTraceDeadzoneEnterTime;
    private float _curFootstepTraceProgress;
    /// <summary>
    /// The animation progress of the previous traced step; a smaller new value shows that the walk
    /// clip has wrapped.
    /// </summary>
    private float _footstepTracePrevValue;
    private float _curFootstepCycleProgress;
    /// <summary>
    /// Kept as its own counter rather than derived from the cycle, so that each foot can pass 1 and
    /// wrap separately.
    /// </summary>
    private float _halfOffsetFootstepCycleProgress;
    private float _footstepTraceStartTimeFPS;
    private Vector3 _additiveArmsAnimation;
    /// <summary>
    /// Comes from the weapon, while the multiplier below comes from the time spent walking; the
    /// shake is scaled by their product.
    /// </summary>
    private float _armsShakeWeaponMult;
    private float _armsShakeMult;

    /// <summary>How far the current footstep trace has come, 0 to 1 (the developers' debug view reads it).</summary>
    public float FootstepTraceProgress => _curFootstepTraceProgress;

    public float FootstepCycleProgress => _curFootstepCycleProgress;

    /// <summary>The footstep cycle half a step later.</summary>
    public float HalfOffsetFootstepCycleProgress => _halfOffsetFootstepCycleProgress;

    public enum JLStates
    {
        Jumped = 0,
        Landed = 1,
        NotStated = 2,
    }

    /// <summary>
    /// A trace goes from NotStated through Starting to InProgress, drops into InDeadzone whenever
    /// the animation wraps, and returns from there. Too low a speed leads back to NotStated from
    /// any of them.
    /// </summary>
    public enum FootstepTraceState
    {
        InProgress = 0,
        InDeadzone = 1,
        NotStated = 2,
        Starting = 3,
    }

    public enum FootstepTraceStateFPS
    {
        NotStated = 0,
        Starting = 1,
        Tracing = 2,
    }

    /// <summary>
    /// The offset poses are cloned in OnPreInitialize, so parameters assigned later bring new
    /// curves but not new poses.
    /// </summary>
    public ArmsAnimationParameters Parameters
    {
        get => _parameters;
        set => _parameters = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The transform whose turning is measured (the first-person pivot).</summary>
    public Transform? FpsDirective
    {
        get => _fpsDirective;
        set => _fpsDirective = value;
    }

    /// <summary>The camera transform placed at the placeholder, when the view is placed at all.</summary>
    public Transform? FpsCamera
    {
        get => _fpsCamera;
        set => _fpsCamera = value;
    }

    /// <summary>
    /// Lets CameraPose move the camera to the placeholder. The additive pose is computed either
    /// way, and SetFPSCameraPosition does not consult this.
    /// </summary>
    public bool EnabledAmTr { get; set; } = true;

    public Transform FpsCamPlaceholder => _fpsCamPlaceholder;

    /// <summary>
    /// One instance rewritten by every CameraPose; a reader that needs an older pose must copy it.
    /// This class does not add it to the camera.
    /// </summary>
    [field: NonSerialized] public TransformTR AdditiveCameraAnimation { get; } = new();

    public JLStates JumpLandState => _jlState;

    public FootstepTraceStateFPS SimulatedState => _footstepTraceStateFPS;

    public override void OnPreInitialize()
    {
        base.OnPreInitialize();
        // Stays off until OnInitialize has reset the tracing state.
        Enabled = false;
        _animController = this.GetRequireComponent<AnimController>();
        // Movement is optional: without it no footsteps run and the pose takes the velocity as
        // zero.
        _movementController = GetComponent<MovementController>();
        _occlusionController = this.GetRequireComponent<PlayerOcclusionController>();
        var placeholder = new SceneObject("FPS_CamPlaceholder");
        placeholder.Transform.SetParent(Transform, keepWorldPose: false);
        _fpsCamPlaceholder = placeholder.Transform;
        // CameraPose indexes poses 0 to 5 directly, so a shorter list is refused here instead of
        // failing in the middle of a frame.
        if (_parameters.offsetPoints.Length < 6) throw new InvalidOperationException($"The arms animation needs six offset points; it has {_parameters.offsetPoints.Length}.");
        _pointTR = [.. _parameters.offsetPoints.Select(p => p.Clone())];
        // Collected once; a listener component added later hears no beats.
        _listeners = GetComponents<IArmsAnimationListener>();
    }

    public override void OnInitialize(Team team)
    {
        base.OnInitialize(team);
        // Starts from the present orientation, because starting from zero would make the first
        // pose read the whole view angle as one sudden turn.
        _offset.prevAngles = (_fpsCamera ?? _fpsDirective)?.EulerAngles ?? Vector3.Zero;
        _footstepTraceState = FootstepTraceState.NotStated;
        _footstepTraceStateFPS = FootstepTraceStateFPS.NotStated;
        _footstepTraceStartValue = _footstepTraceDeadzoneEnterTime = _curFootstepTraceProgress = 0f;
        _footstepTracePrevValue = _curFootstepCycleProgress = _halfOffsetFootstepCycleProgress = 0f;
        _additiveArmsAnimation = Vector3.Zero;
        // No walking shake until OnWeaponSet supplies the weapon's multiplier.
        _armsShakeWeaponMult = 0f;
        Enabled = true;
    }

    public override void OnBipedMapSet(BipedMap bipedMap)
    {
        base.OnBipedMapSet(bipedMap);
        // Without a chest bone the placeholder stays under this object's own transform.
        if (bipedMap.Spine2 is not { } chest) return;
        Vector3 position = _fpsCamPlaceholder.LocalPosition;
        Quaternion rotation = _fpsCamPlaceholder.LocalRotation;
        // The local pose is saved before and written back after the move, so the weapon's camera
        // offset now counts from the chest.
        _fpsCamPlaceholder.SetParent(chest, keepWorldPose: false);
        _fpsCamPlaceholder.LocalPosition = position;
        _fpsCamPlaceholder.LocalRotation = rotation;
    }

    public override void OnLateUpdate()
    {
        base.OnLateUpdate();
        FootstepStep(Time.DeltaTime, Time.ScaledTime);
    }

    /// <summary>The footstep cycle of one frame: traced or simulated by view and visibility, only while walking.</summary>
    public void FootstepStep(float dt, float now)
    {
        // Outside the walk state nothing is reset: the cycle freezes and goes on from the same
        // progress when walking resumes.
        if (!IsInitialized || _movementController is not { } movement || movement.CurrentStateEnum != TranslationStatesEnum.Walk) return;
        float s = movement.TranslationData.CurrentSpeedXZ;
        if (IsFpsViewMode) SimulatedCycle(_parameters.footstep.FootstepCycleSpeedCurveFPS, s, dt, now);
        else if (_occlusionController.IsVisible) TracedCycle(s, dt, now);
        else SimulatedCycle(_parameters.footstep.FootstepCycleSpeedCurveTPS, s, dt, now);
    }

    public void OnTpsSpinePostRotation() { }

    public void OnFpsSpinePostRotation()
    {
        if (!IsFpsViewMode) return;
        float dt = Time.DeltaTime;
        // The shake comes first because CameraPose adds its result to the position.
        WalkingShake(dt);
        CameraPose(dt, Time.ScaledTime);
    }

    public void OnMovementInit() { }

    public void OnMovementJump()
    {
        _jlState = JLStates.Jumped;
        _offset.timeJumpStarted = Time.ScaledTime;
    }

    /// <summary>
    /// Replaces a jump still in progress, so only one of the two curves affects the pose at a time.
    /// </summary>
    public void OnMovementLand(float fallDuration)
    {
        _jlState = JLStates.Landed;
        _offset.timeLandStarted = Time.ScaledTime;
        _fallDurationMult = fallDuration;
    }

    public void OnMovementCrouch() { }

    public void OnMovementStand() { }

    public void OnWeaponSet(WeaponController weaponController)
    {
        // OnNewWeaponSet only places the camera; the shake multiplier is taken here alone.
        OnNewWeaponSet(weaponController);
        _armsShakeWeaponMult = weaponController.AnimationParameters?.ArmsShakeMult ?? 0f;
    }

    public void OnNewWeaponSet(WeaponController weaponController)
    {
        ArgumentNullException.ThrowIfNull(weaponController);
        TransformTR offset = GetFpsCameraOffset(weaponController);
        _offset.curFPSCamTR = offset;
        _fpsCamPlaceholder.LocalPosition = offset.pos;
        _fpsCamPlaceholder.LocalEulerAngles = offset.rot;
    }

    public void OnDropWeapon(WeaponController weaponController) { }

    /// <summary>The weapon's camera offset for the first-person camera's field-of-view type.</summary>
    public static TransformTR GetFpsCameraOffset(WeaponController weaponController)
    {
        ArgumentNullException.ThrowIfNull(weaponController);
        // The carrier's own camera first: it is disabled while a weapon is taken, and a scene find skips disabled ones.
        PlayerFPSCamera? camera = weaponController.PlayerController?.FpsCamera?.GetComponent<PlayerFPSCamera>() ?? SceneObject.FindFirstOfType<PlayerFPSCamera>();
        // If no camera is found, the ordinary offset applies, not the classic one.
        bool classic = camera is { FieldOfViewType: FieldOfViewType.Classic };
        TransformTR? offset = classic ? weaponController.AnimationParameters?.FpsCamOffsetClassic : weaponController.AnimationParameters?.fpsCamOffset;
        // A clone, so that changing the result cannot alter the weapon's own parameters. A weapon
        // without them gets a default pose.
        return offset?.Clone() ?? new TransformTR();
    }

    public void SetFPSCameraPosition(TransformTR cameraDirectorLocalTR)
    {
        ArgumentNullException.ThrowIfNull(cameraDirectorLocalTR);
        _fpsCamPlaceholder.LocalPosition = cameraDirectorLocalTR.pos;
        _fpsCamPlaceholder.LocalEulerAngles = cameraDirectorLocalTR.rot;
        if (_fpsCamera is not { } camera) return;
        // The placeholder is moved first, since the camera takes its world pose from it.
        camera.Position = _fpsCamPlaceholder.Position;
        camera.Rotation = _fpsCamPlaceholder.Rotation;
    }

    /// <summary>
    /// Snaps the cycle to the animation's progress at once, where TracedCycle would close the gap
    /// gradually.
    /// </summary>
    public void StartFootstepTraceFollow()
    {
        _curFootstepCycleProgress = _curFootstepTraceProgress;
        _halfOffsetFootstepCycleProgress = HalfOffset(_curFootstepTraceProgress);
    }

    // ---- first-person pose ----

    private void WalkingShake(float dt)
    {
        ArmsCurves a = _parameters.arms;
        float c = _curFootstepCycleProgress;
        // The curves are read in hundredths of a position unit. Once simulated walking stops the
        // target is zero, so the shake fades out instead of cutting off.
        Vector3 target = _footstepTraceStateFPS == FootstepTraceStateFPS.Tracing
            ? new Vector3(a.XAxisAnimtion.Evaluate(c) / 100f, a.YAxisAnimtion.Evaluate(c) / 100f, a.ZAxisAnimtion.Evaluate(c) / 100f) * (_armsShakeWeaponMult * _armsShakeMult)
            : Vector3.Zero;
        // Closes a share of the gap each frame: 20% at a step of 0.01 s, all of it from 0.05 s.
        // The clamp prevents overshoot on long frames.
        _additiveArmsAnimation += (target - _additiveArmsAnimation) * Clamp01(dt * 20f);
    }

    private void CameraPose(float dt, float now)
    {
        ArmsOffsetInfo info = _parameters.armsOffsetInfo;
        Vector3 angles = _fpsDirective?.EulerAngles ?? Vector3.Zero;
        // A zero frame step leaves the look speed as it was instead of dividing by it.
        if (dt > 1e-6f)
        {
            Vector3 d = VectorAngle.DeltaAngle3(angles, _offset.prevAngles);
            // Degrees per second, smoothed so that one uneven frame does not jerk the view.
            _offset.curAngularSpeed += ((d / dt) - _offset.curAngularSpeed) * Clamp01(dt * 15f);
        }

        Vector3 velocity = _movementController?.Velocity ?? Vector3.Zero;
        // Horizontal speed only: 2 gives 0.5, and 4 or more gives the full walking pose.
        float m = Math.Min(1f, 0.25f * new Vector2(velocity.X, velocity.Z).Length());
        // A configured speed of zero counts as 1, which keeps the divisions below finite.
        float relative = info.relativeSpeed != 0f ? info.relativeSpeed : 1f;
        // The curve is sampled by magnitude and the sign put back afterwards, so it needs to cover
        // only positive values. Yaw drives the horizontal offset and pitch the vertical one.
        float hor = info.offsetCoeffCurve.Evaluate(Math.Abs(_offset.curAngularSpeed.Y / relative)) * Sign(_offset.curAngularSpeed.Y / relative);
        float ver = info.offsetCoeffCurve.Evaluate(Math.Abs(_offset.curAngularSpeed.X / relative)) * Sign(_offset.curAngularSpeed.X / relative);
        if (_jlState == JLStates.Jumped)
        {
            // Subtracting lowers the vertical weight, and a negative weight selects the downward
            // pose.
            ver -= info.jumpAnimCurve.Evaluate(CurvedValue.Normalized(now - _offset.timeJumpStarted, info.jumpDuration));
            // Checked after sampling, so the frame that passes the duration still uses the curve
            // before the state ends.
            if (now - _offset.timeJumpStarted > info.jumpDuration) _jlState = JLStates.NotStated;
        }
        else if (_jlState == JLStates.Landed)
        {
            ver -= info.landAnimCurve.Evaluate(CurvedValue.Normalized(now - _offset.timeLandStarted, info.landDuration)) * info.FallDurationMultCurve.Evaluate(_fallDurationMult);
            if (now - _offset.timeLandStarted > info.landDuration) _jlState = JLStates.NotStated;
        }

        _offset.curHor = Lerp(_offset.curHor, hor, dt * 12f);
        _offset.curVer = Lerp(_offset.curVer, ver, dt * 12f);
        _offset.curMov = Lerp(_offset.curMov, m, dt * 13f);

        TransformTRS p0 = _pointTR[0];
        // The sign picks the pose and the magnitude is its weight. Exactly zero picks the left and
        // down poses, but with a weight of zero that changes nothing.
        TransformTRS h = _offset.curHor > 0f ? _pointTR[2] : _pointTR[4];
        TransformTRS v = _offset.curVer > 0f ? _pointTR[3] : _pointTR[1];
        float hk = Math.Abs(_offset.curHor), vk = Math.Abs(_offset.curVer);
        // Each axis is the difference from the rest pose, so standing still gives zero plus the
        // shake. X follows the horizontal weight, Y the vertical and Z the walking speed.
        AdditiveCameraAnimation.pos = new Vector3(
            VectorAngle.LerpAngle(p0.pos.X, h.pos.X, hk) - p0.pos.X,
            VectorAngle.LerpAngle(p0.pos.Y, v.pos.Y, vk) - p0.pos.Y,
            VectorAngle.LerpAngle(p0.pos.Z, _pointTR[5].pos.Z, _offset.curMov) - p0.pos.Z) + _additiveArmsAnimation;
        AdditiveCameraAnimation.rot = new Vector3(
            VectorAngle.LerpAngle(p0.rot.X, v.rot.X, vk) - p0.rot.X,
            VectorAngle.LerpAngle(p0.rot.Y, h.rot.Y, hk) - p0.rot.Y,
            0f);
        if (EnabledAmTr && _fpsCamera is { } camera)
        {
            camera.Position = _fpsCamPlaceholder.Position;
            camera.Rotation = _fpsCamPlaceholder.Rotation;
        }

        // Updated last, because the look speed above is measured against the previous frame's
        // angles.
        _offset.prevAngles = angles;
    }

    // ---- footsteps ----

    private void TracedCycle(float s, float dt, float now)
    {
        FootstepTraceParameters f = _parameters.footstep;
        float p = _animController.GetWalkAnimationProgress();
        // Recorded even when the player is too slow to trace, so FootstepTraceProgress and
        // StartFootstepTraceFollow see the current animation.
        _curFootstepTraceProgress = p;
        if (s < f.TracingStartMinSpeed)
        {
            _footstepTraceState = FootstepTraceState.NotStated;
            return;
        }

        switch (_footstepTraceState)
        {
            case FootstepTraceState.InProgress:
                // A drop such as 0.97 to 0.03 means the clip has started over. The dead zone gives
                // the cycle time to pass 1 as well before the two are compared again.
                if (p < _footstepTracePrevValue)
                {
                    _footstepTraceState = FootstepTraceState.InDeadzone;
                    _footstepTraceDeadzoneEnterTime = now;
                }

                _footstepTracePrevValue = p;
                break;
            case FootstepTraceState.InDeadzone:
                if (now - _footstepTraceDeadzoneEnterTime > f.DeadzoneDuration)
                {
                    _footstepTraceState = FootstepTraceState.InProgress;
                    _footstepTracePrevValue = _curFootstepTraceProgress;
                }

                break;
            case FootstepTraceState.NotStated:
                // The start needs a speed strictly above the limit, while the trace ends only
                // below it; at exactly the limit nothing changes.
                if (s > f.TracingStartMinSpeed)
                {
                    _footstepTraceState = FootstepTraceState.Starting;
                    _footstepTraceStartValue = p;
                }

                break;
            case FootstepTraceState.Starting:
                // One call after the start value was noted, the progress shows whether the
                // animation is moving forward. If not, the trace begins at zero in the dead zone.
                if (p > _footstepTraceStartValue)
                {
                    _footstepTraceState = FootstepTraceState.InProgress;
                }
                else
                {
                    _footstepTraceState = FootstepTraceState.InDeadzone;
                    _footstepTraceDeadzoneEnterTime = now;
                    p = 0f;
                    _curFootstepTraceProgress = 0f;
                }

                _footstepTracePrevValue = p;
                _curFootstepCycleProgress = p;
                _halfOffsetFootstepCycleProgress = HalfOffset(p);
                break;
        }

        // No beats until the trace is established; both counters are held at zero meanwhile.
        if (_footstepTraceState is FootstepTraceState.NotStated or FootstepTraceState.Starting)
        {
            _curFootstepCycleProgress = _halfOffsetFootstepCycleProgress = 0f;
            return;
        }

        float before = _curFootstepCycleProgress;
        _curFootstepCycleProgress += f.FootstepCycleSpeedCurve.Evaluate(s) * dt;
        // In the dead zone the cycle runs on speed alone. With the clip at 0.03 and the cycle at
        // 0.98, correction would pull it back by almost a full step.
        if (_footstepTraceState == FootstepTraceState.InProgress)
        {
            float gap = _curFootstepTraceProgress - _curFootstepCycleProgress;
            // The correction never exceeds the gap: with a gap of 0.05, a step of 0.02 s and a
            // corrector speed of 1 it moves 0.02.
            _curFootstepCycleProgress += Math.Sign(gap) * Math.Min(Math.Abs(gap), dt * f.FootstepCycleCorrectorSpeed);
        }

        // Moves by the same amount, correction included, so the feet stay half a cycle apart.
        _halfOffsetFootstepCycleProgress += _curFootstepCycleProgress - before;
        Beats();
    }

    private void SimulatedCycle(AnimationCurve speedCurve, float s, float dt, float now)
    {
        FootstepTraceParameters f = _parameters.footstep;
        // Starting sets the counters to 0 and 0.5, so the left foot's beat comes first, half a
        // cycle later.
        if (_footstepTraceStateFPS == FootstepTraceStateFPS.NotStated && s > f.TracingStartMinSpeed)
        {
            _footstepTraceStartTimeFPS = now;
            _footstepTraceStateFPS = FootstepTraceStateFPS.Tracing;
            _curFootstepCycleProgress = 0f;
            _halfOffsetFootstepCycleProgress = 0.5f;
        }

        if (_footstepTraceStateFPS != FootstepTraceStateFPS.Tracing) return;
        float k = speedCurve.Evaluate(s);
        // Sampled by the seconds since this walk began, so the shake can change in strength as the
        // walk goes on.
        _armsShakeMult = _parameters.arms.ArmsShakingMultiplier.Evaluate(now - _footstepTraceStartTimeFPS);
        _curFootstepCycleProgress += k * dt;
        _halfOffsetFootstepCycleProgress += k * dt;
        Beats();
        // Checked after the step, so the slowing frame can still give a beat; the next start
        // begins a new cycle.
        if (s < f.TracingStartMinSpeed) _footstepTraceStateFPS = FootstepTraceStateFPS.NotStated;
    }

    /// <summary>
    /// Subtracting 1 instead of resetting to zero keeps the remainder, so 1.03 goes on from 0.03
    /// and the rhythm does not drift. Each foot beats at most once per call.
    /// </summary>
    private void Beats()
    {
        if (_curFootstepCycleProgress > 1f)
        {
            _curFootstepCycleProgress -= 1f;
            foreach (IArmsAnimationListener listener in _listeners) listener.OnRightFootDown();
        }

        if (_halfOffsetFootstepCycleProgress > 1f)
        {
            _halfOffsetFootstepCycleProgress -= 1f;
            foreach (IArmsAnimationListener listener in _listeners) listener.OnLeftFootDown();
        }
    }

    /// <summary>
    /// The opposite point of the cycle, kept within 0..1: 0.2 gives 0.7 and 0.7 gives 0.2.
    /// </summary>
    private static float HalfOffset(float p) => p < 0.5f ? p + 0.5f : p - 0.5f;

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    /// <summary>
    /// Zero counts as positive, unlike Math.Sign, so a curve value sampled at zero look speed is
    /// kept.
    /// </summary>
    private static float Sign(float v) => v < 0f ? -1f : 1f;

    /// <summary>
    /// The smoothed values and time stamps carried from one camera pose to the next.
    /// </summary>
    private sealed class ArmsOffsetState
    {
        public Vector3 curAngularSpeed;
        public Vector3 prevAngles;
        public float curVer;
        public float curHor;
        public float curMov;
        public TransformTR curFPSCamTR = new();
        public float timeJumpStarted;
        public float timeLandStarted;
    }
}

/// <summary>Hears the footstep beats of a player.</summary>
public interface IArmsAnimationListener
{
    void OnRightFootDown();

    void OnLeftFootDown();
}

/// <summary>The arms animation tuning ("Player/ArmsAnimationParameters"): the six offset poses (rest, vertical down,
/// horizontal right, vertical up, horizontal left, full walk), the camera pose curves, the footstep tracing and the
/// walking shake.</summary>
public sealed class ArmsAnimationParameters
{
    public const string Path = "Player/ArmsAnimationParameters";

    /// <summary>
    /// Needs at least six entries in the order given above, because they are chosen by index and
    /// not by name.
    /// </summary>
    public TransformTRS[] offsetPoints = [];
    public ArmsOffsetInfo armsOffsetInfo = new();
    public FootstepTraceParameters footstep = new();
    public ArmsCurves arms = new();
}

public sealed class ArmsOffsetInfo
{
    public AnimationCurve offsetCoeffCurve = new();
    /// <summary>
    /// The look speed that maps to 1 on the offset curve: with 180, turning at 90 degrees per
    /// second samples it at 0.5.
    /// </summary>
    public float relativeSpeed = 1f;
    public AnimationCurve jumpAnimCurve = new();
    public float jumpDuration = 0.3f;
    public AnimationCurve landAnimCurve = new();
    public float landDuration = 0.3f;
    /// <summary>
    /// Sampled with the fall duration; scales the landing curve so that falls of different length
    /// can differ in strength.
    /// </summary>
    public AnimationCurve FallDurationMultCurve = new();
}

/// <summary>
/// The three cycle curves map walking speed to cycles per second: a value of 2 gives two beats of
/// each foot per second.
/// </summary>
public sealed class FootstepTraceParameters
{
    /// <summary>
    /// Seconds after a wrap of the walk clip without correction; it should outlast the moment
    /// between the clip's wrap and the cycle's own.
    /// </summary>
    public float DeadzoneDuration = 0.1f;
    public float TracingStartMinSpeed = 0.5f;
    public AnimationCurve FootstepCycleSpeedCurve = new();
    /// <summary>
    /// The most the cycle may be shifted towards the animation, in cycles per second.
    /// </summary>
    public float FootstepCycleCorrectorSpeed = 1f;
    public AnimationCurve FootstepCycleSpeedCurveFPS = new();
    public AnimationCurve FootstepCycleSpeedCurveTPS = new();
}

/// <summary>
/// The axis curves are sampled by cycle progress from 0 to 1, the multiplier by seconds of walking.
/// </summary>
public sealed class ArmsCurves
{
    public AnimationCurve XAxisAnimtion = new();
    public AnimationCurve YAxisAnimtion = new();
    public AnimationCurve ZAxisAnimtion = new();
    public AnimationCurve ArmsShakingMultiplier = new();
}
