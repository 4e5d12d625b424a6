/*
 * Runs the aim in two stages: a command or snapshot first updates AimingData and queues one pose
 * step, then OnAnimatorUpdated runs that step on the bones. The owner enters through
 * ExecuteCommands, which computes rotation and weapon offsets itself; copies enter through
 * SetSnapshot and take the aim data from the record. Movement and weapon events only switch small
 * timed states, which OffsetControl turns into blend weights on the next command. OnPreInitialize
 * must come before the other lifecycle calls, because it creates the helper transforms they move,
 * and OnInitialize resets the aim for each use.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Brakmoor.Player.Anim;
using Tarnwick.Brakmoor.Player.Movement;
using Tarnwick.Brakmoor.Player.State;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Aim;

/// <summary>Turns the owner's look input into the player's aim (body yaw on the root, pitch on the first-person
/// pivot) and, after the animator has posed the character, bends spine and head toward it in third person or places
/// the arms' chest at the spine director in first person.</summary>
public sealed class AimController : Controller, IControllable<AimSnapshot, AimControlCmd>, IWeaponryListener, IMovementListener, IOcclusionListener, IAnimListener
{
    [SerializeField] private AimingParameters _parameters = new();
    [SerializeField] private Transform? _fpsp;
    [SerializeField] private Transform? _spineDirector;

    [NonSerialized] private readonly StateSimple<ViewMode> _aimingMode = new(ViewMode.None);
    [NonSerialized] private readonly StateSimple<WeaponOffsetState> _weaponOffsetState = new(WeaponOffsetState.NotStated);
    [NonSerialized] private readonly StateSimple<MoveState> _moveState = new(MoveState.NotStated);
    [NonSerialized] private readonly AimSnapshot _syncData = new();
    [NonSerialized] private readonly FloatingValueBuffer _aimBuffer = new(2);
    /// <summary>
    /// The poses the weapon in hand blends toward. OnWeaponSet replaces these objects and does not
    /// write into them, so AimingData may share them as blend starts.
    /// </summary>
    private TransformTR _weaponDirOnStand = new();
    private TransformTR _weaponDirOnCrouch = new();
    /// <summary>
    /// The blended results, overwritten in place by OffsetControl; whoever keeps one as a blend
    /// start must clone it.
    /// </summary>
    private TransformTR _currentGphOffsetOnStand = new();
    private TransformTR _currentGphOffsetOnCrouch = new();
    // The owner's weapon pose, blended in place every frame; the sent section copies it.
    [NonSerialized] private readonly TransformTR _gunPose = new();
    private Vector3 _curSpineAimAngle;
    [NonSerialized] private AimControlCmd _aimCmd = new();
    private Action? _onAnimatorUpdatedAction;
    // The pose steps as delegates made once: a method group makes a new delegate every frame.
    [NonSerialized] private Action? _aimingControlStep, _fpsPoseStep, _tpsPoseStep;
    /// <summary>
    /// NaN makes every comparison false, so the two IsSpine queries answer no until a first pose
    /// has been made.
    /// </summary>
    private float _spineFPSRotationAppliedTime = float.NaN;
    private float _spineTPSRotationAppliedTime = float.NaN;
    private ObservationState _observationState;
    /// <summary>
    /// False from OnInitialize until the first weapon with animation parameters, which takes its
    /// pose at once and does not blend from the previous one.
    /// </summary>
    private bool _isGpOffsetInitialized;
    private MovementController _movementController = null!;
    private AnimController? _animController;
    private Transform _movementDirector = null!;
    private Transform _gunSubstitude = null!;
    private Transform _headDirective = null!;
    private IAimListener[] _listeners = [];
    private BipedMap? _rig;

    public enum WeaponOffsetState
    {
        NotStated = 0,
        Translation = 1,
    }

    /// <summary>
    /// Crouch and Stand mean the change is still running; OffsetControl moves them to their
    /// Finished forms once weaponMTDuration has passed. The movement events therefore test both
    /// forms.
    /// </summary>
    public enum MoveState
    {
        NotStated = 0,
        Crouch = 1,
        Stand = 2,
        FinishedCrouch = 3,
        FinishedStand = 4,
    }

    /// <summary>
    /// OnPreInitialize registers the curves and places the helper transforms from this object, so a
    /// replacement set later does not repeat that work.
    /// </summary>
    public AimingParameters Parameters
    {
        get => _parameters;
        set => _parameters = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The first-person pivot: its local pitch is the aim's.</summary>
    public Transform FPSP_go
    {
        // The pose steps go through this getter and throw without a pivot, while ApplyRotation
        // reads the field and just skips a missing one.
        get => _fpsp ?? throw new InvalidOperationException("The aim has no first-person pivot");
        set => _fpsp = value;
    }

    /// <summary>Where the arms rig's chest goes in first person.</summary>
    public Transform SpineDirector
    {
        get => _spineDirector ?? throw new InvalidOperationException("The aim has no spine director");
        set => _spineDirector = value;
    }

    /// <summary>
    /// OnInitialize puts a new object here, so a reference kept from an earlier use goes stale.
    /// </summary>
    public AimingData AimingData { get; private set; } = new();

    [field: NonSerialized] public ValueBlender AdditiveFPSOffset { get; } = new();

    [field: NonSerialized] public ValueBlender FPSOffset { get; } = new();

    /// <summary>
    /// The time of the last command or snapshot, not a running clock; all blends and state switches
    /// are measured against it.
    /// </summary>
    public float LocalTime { get; private set; }

    /// <summary>
    /// Set by ExecuteCommands alone; snapshots leave it as it was.
    /// </summary>
    public float DeltaTime { get; private set; }

    public MoveState CurrentMoveState => _moveState.curState;

    /// <summary>x the spine pitch, y the spine yaw, in degrees, of the last third-person pose.</summary>
    public Vector3 CurSpineAimAngle => _curSpineAimAngle;

    /// <summary>The weapon pose transform on the rig's chest.</summary>
    public Transform GunSubstitude => _gunSubstitude;

    public override void OnPreInitialize()
    {
        base.OnPreInitialize();
        AimingParameters p = _parameters;
        // Registered before InitializeBlenders, which refers to two of these curves by id.
        foreach (CurvedValue curve in new[] { p.fpsAdditiveOffsetOnLand, p.FPSOffsetCurveStandToCrouch, p.FPSOffsetCurveCrouchToStand, p.generalData.curve00, p.generalData.curve01, p.generalData.curve11 })
            CurvesContainer.RegisterCurve(curve);
        _animController = GetComponent<AnimController>();
        _movementController = this.GetRequireComponent<MovementController>();
        // Without a movement director the yaw turns this object's own transform.
        _movementDirector = _movementController.MovementDirector ?? Transform;
        _gunSubstitude = Child("_gunSubstitude", Transform, p.defaultWeaponOffset.pos, p.defaultWeaponOffset.rot);
        _headDirective = Child("_headDirective", Transform, Vector3.Zero, p.headDirectiveAngles);
        InitializeBlenders();
        _listeners = GetComponents<IAimListener>();
    }

    /// <summary>
    /// The order matters: LocalTime is zeroed before SetState stamps the Stand state with it, and
    /// the new AimingData must exist before SetRotation writes the current facing into it.
    /// </summary>
    public override void OnInitialize(Team team)
    {
        base.OnInitialize(team);
        _isGpOffsetInitialized = false;
        InitializeBlenders();
        _observationState = ObservationState.Visible;
        LocalTime = 0f;
        AimingData = new AimingData();
        SetRotation(Transform.EulerAngles);
        _aimBuffer.Clear();
        _moveState.SetState(MoveState.Stand, LocalTime);
    }

    /// <summary>
    /// Drops a queued pose, so that it cannot run on the rig after the object has gone back to the
    /// pool.
    /// </summary>
    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        _onAnimatorUpdatedAction = null;
    }

    public override void PrepareCharacterBipedMap(BipedMap bipedMap)
    {
        base.PrepareCharacterBipedMap(bipedMap);
        if (bipedMap?.Head is { } head) head.LocalEulerAngles = _parameters.defaultHeadRotation;
    }

    /// <summary>
    /// Hangs the weapon pose on spine 2 and the head reference on the head, so both follow the
    /// animated bones. A rig without one of these bones leaves that helper under its present
    /// parent.
    /// </summary>
    public override void OnBipedMapSet(BipedMap bipedMap)
    {
        base.OnBipedMapSet(bipedMap);
        _rig = bipedMap;
        if (bipedMap.Spine2 is { } spine2) Reparent(_gunSubstitude, spine2, _gunSubstitude.LocalPosition);
        if (bipedMap.Head is { } head) Reparent(_headDirective, head, Vector3.Zero);
    }

    public override void OnViewModeSet(ViewMode viewMode)
    {
        base.OnViewModeSet(viewMode);
        _aimingMode.SetState(viewMode, LocalTime);
    }

    // ---- owner ----

    public void ExecuteCommands(AimControlCmd commands, float duration, float time)
    {
        ArgumentNullException.ThrowIfNull(commands);
        // Taken before LocalTime moves on, so the angles of the previous command are stored under
        // the time they belong to.
        TakeAimSample();
        _aimCmd = commands;
        LocalTime = time;
        DeltaTime = duration;
        // Both steps read the command and times set above. They change only data, the pivot and
        // the director; bones wait for the animator, which would otherwise overwrite them.
        RotationControl();
        OffsetControl();
        _onAnimatorUpdatedAction = _aimingControlStep ??= AimingControl;
    }

    /// <summary>
    /// Returns the same object on each call, so its contents last only until the next one. The
    /// extra sample adds the current angles, which ExecuteCommands would record only at its next
    /// run.
    /// </summary>
    public AimSnapshot GetSnapshot()
    {
        // The sent section's own aim data: the weapon pose below is written in place every frame.
        _syncData.aimingData.CopyValuesFrom(AimingData);
        TakeAimSample();
        _syncData.AimBuffer = _aimBuffer;
        return _syncData;
    }

    // ---- copies ----

    public void SetSnapshot(AimSnapshot parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        LocalTime = parameters.time;
        // An occluded copy still keeps its time current but takes no aim data and queues no pose.
        if (_observationState == ObservationState.Invisible) return;
        AimingData.CopyFrom(parameters.aimingData);
        ApplyRotation();
        // The view mode is chosen on arrival here, while the owner's AimingControl chooses it when
        // the pose runs. With ViewMode.None an already queued step stays.
        _onAnimatorUpdatedAction = _aimingMode.curState switch
        {
            ViewMode.FPS => _fpsPoseStep ??= FpsPose,
            ViewMode.TPS => _tpsPoseStep ??= TpsPose,
            _ => _onAnimatorUpdatedAction,
        };
    }

    // ---- rotation ----

    public void SetRotation(Vector3 eulerAngles)
    {
        // Pitch and yaw are stored apart, and roll is dropped. The pitch is not clamped here;
        // RotationControl does that on the next command.
        AimingData.curEulerAngles = new Vector3(0f, eulerAngles.Y, 0f);
        AimingData.curAimAngle = new Vector3(eulerAngles.X, 0f, 0f);
        ApplyRotation();
    }

    public Vector3 GetRotation() => new(AimingData.curAimAngle.X, AimingData.curEulerAngles.Y, 0f);

    /// <summary>
    /// True once the third-person pose for this time is done, within a small tolerance for float
    /// times.
    /// </summary>
    public bool IsSpineTPSotationApplied(float time) => Math.Abs(time - _spineTPSRotationAppliedTime) < 0.00001f;

    public bool IsSpineFPSRotationApplied(float time) => Math.Abs(time - _spineFPSRotationAppliedTime) < 0.00001f;

    /// <summary>
    /// Copies the director's world pose to spine 2. Without a rig or that bone it does nothing, but
    /// with them a missing director throws.
    /// </summary>
    public void SetSpineTR()
    {
        if (_rig?.Spine2 is not { } spine2) return;
        spine2.Position = SpineDirector.Position;
        spine2.Rotation = SpineDirector.Rotation;
    }

    /// <summary>
    /// Makes the start and the end of each weapon blend the same object, so the weight no longer
    /// matters and the weapon sits at its target at the next OffsetControl.
    /// </summary>
    public void ResetWeaponSwitchBlending()
    {
        AimingData.prevGPHOffsetOnStand = _weaponDirOnStand;
        AimingData.prevGPHOffsetOnCrouch = _weaponDirOnCrouch;
    }

    /// <summary>
    /// Adds the look delta to the stored angles. The limits apply to the negated pitch, so a
    /// positive delta.X lowers the stored angle.
    /// </summary>
    private void RotationControl()
    {
        Vector2 delta = _aimCmd.DeltaAimAngles;
        float pitch = -AimingData.curAimAngle.X + delta.X;
        // SetRotation may store an Euler angle such as 350: negated it is -350, which wraps to 10
        // before the clamp. Without the wrap it would be forced to the lower limit.
        if (pitch < -180f) pitch += 360f;
        pitch = Math.Clamp(pitch, _parameters.minimumX, _parameters.maximumX);
        float yaw = AimingData.curEulerAngles.Y + delta.Y;
        if (yaw < -180f) yaw += 360f;
        AimingData.curEulerAngles = new Vector3(0f, yaw, 0f);
        AimingData.curAimAngle = new Vector3(-pitch, yaw, 0f);
        ApplyRotation();
    }

    /// <summary>
    /// The pitch goes to the pivot as a local angle and the yaw to the movement director as a world
    /// angle, so the two do not add up twice when one hangs under the other.
    /// </summary>
    private void ApplyRotation()
    {
        if (_fpsp is { } pivot) pivot.LocalEulerAngles = new Vector3(AimingData.curAimAngle.X, 0f, 0f);
        _movementDirector.EulerAngles = AimingData.curEulerAngles;
    }

    // ---- offsets ----

    private void OffsetControl()
    {
        float t = LocalTime;
        // Runs while a weapon change is in progress. The coefficient is written before the state
        // ends, so the closing frame still updates it, and that value stays in use afterwards.
        if (_weaponOffsetState.curState == WeaponOffsetState.Translation)
        {
            _weaponOffsetState.isJustSwitched = false;
            float elapsed = t - _weaponOffsetState.timeSwitched;
            AimingData.curWTCoeff = _parameters.weaponPHTCurve.Evaluate(CurvedValue.Normalized(elapsed, _parameters.weaponPHTDuration));
            if (elapsed > _parameters.weaponPHTDuration) _weaponOffsetState.SetState(WeaponOffsetState.NotStated, t);
        }

        // At 0 the weapon is at the pose held when it was set, at 1 at the new weapon's own pose.
        float w = AimingData.curWTCoeff;
        // Blended every frame into the controller's own two poses, which nothing else holds.
        BlendInto(AimingData.prevGPHOffsetOnStand, _weaponDirOnStand, w, _currentGphOffsetOnStand);
        BlendInto(AimingData.prevGPHOffsetOnCrouch, _weaponDirOnCrouch, w, _currentGphOffsetOnCrouch);

        PlayerTranslationData data = _movementController.TranslationData;
        // Maps crouch -1 and stand 1 to 0 and 1, with a negative jump value lowering the upper
        // bound. Standing with jump 0 gives 1; jump -1.5 gives a bound of 0 and so 0.5; jump -3
        // gives 0, the full crouch pose. A positive jump changes nothing.
        float s = (Math.Min(data.standTypeCoeff.actual, (Math.Min(0f, data.jumpTypeCoeff.blended) / 3f * 2f) + 1f) + 1f) * 0.5f;
        AimingData.standTypeCoeff = s;
        BlendInto(_currentGphOffsetOnCrouch, _currentGphOffsetOnStand, s, _gunPose);
        // Assigned again each time because OnInitialize replaces AimingData, and CopyFrom may have
        // filled it from a snapshot.
        AimingData.gunSubstitude = _gunPose;
        _animController?.SetArmsOffsetCoeff(1f - s);

        if (_moveState.curState is MoveState.Stand or MoveState.Crouch)
        {
            bool standing = _moveState.curState == MoveState.Stand;
            // Starts the pivot blend once per switch and passes in the present coefficient, so
            // that a change of stance halfway continues from where the view is.
            if (_moveState.isJustSwitched)
            {
                _moveState.isJustSwitched = false;
                CurvedValue target = standing ? _parameters.FPSOffsetCurveStandToCrouch : _parameters.FPSOffsetCurveCrouchToStand;
                FPSOffset.BlendValue(target.duration, target, AimingData.curMTCoeff, t);
            }

            if (t - _moveState.timeSwitched > _parameters.weaponMTDuration)
                _moveState.SetState(standing ? MoveState.FinishedStand : MoveState.FinishedCrouch, t);
        }

        // Read in every state, since the Finished states still need the blend's value.
        AimingData.curMTCoeff = FPSOffset.GetValue(t);
    }

    // ---- poses ----

    public void OnAnimatorUpdated()
    {
        // The step is cleared before it runs, so each command or snapshot is posed at most once
        // and anything queued during the step is kept.
        Action? pending = _onAnimatorUpdatedAction;
        _onAnimatorUpdatedAction = null;
        pending?.Invoke();
    }

    public void OnAnimatorStateSet() { }

    private void AimingControl()
    {
        if (_aimingMode.curState == ViewMode.TPS) TpsPose();
        else if (_aimingMode.curState == ViewMode.FPS) FpsPose();
    }

    private void TpsPose()
    {
        if (_rig is not { } rig) return;
        _aimingMode.isJustSwitched = false;
        // The weapon pose is placed first, because the world angles read next are measured from
        // it.
        _gunSubstitude.LocalPosition = AimingData.gunSubstitude.pos;
        _gunSubstitude.LocalEulerAngles = AimingData.gunSubstitude.rot;
        Vector3 gun = _gunSubstitude.EulerAngles;
        Vector3 pivot = FPSP_go.EulerAngles;
        Vector3 body = rig.Transform.EulerAngles;
        float a1 = VectorAngle.DeltaAngle(pivot.X, gun.X), a2 = VectorAngle.DeltaAngle(pivot.Y, gun.Y);
        float c1 = VectorAngle.DeltaAngle(body.X, gun.X), c2 = VectorAngle.DeltaAngle(body.Y, gun.Y);
        // Limits the aim relative to the body, then expresses it as a turn of the gun. With body
        // pitch 0, gun 10, pivot 80 and a clamp of 60, a1 is 70 and c1 is -10; their difference 80
        // is cut to 60, so the turn is 50 and the gun ends at 60.
        _curSpineAimAngle.X = c1 + Math.Clamp(a1 - c1, -_parameters.verticalClamp, _parameters.verticalClamp);
        _curSpineAimAngle.Y = c2 + Math.Clamp(a2 - c2, -_parameters.horizontalClamp, _parameters.horizontalClamp);
        SpineRotation(rig);
        // Listeners run after the spine is final but before the applied time is stamped and before
        // the head turns.
        foreach (IAimListener listener in _listeners) listener.OnTpsSpinePostRotation();
        _spineTPSRotationAppliedTime = LocalTime;
        // Comes after the spine because it measures against the gun transform, which rides on
        // spine 2.
        HeadRotation(rig);
    }

    // Spine 1 takes half of each turn and spine 2 (its child) the rest; the roll is shared 0.8 / 0.2.
    private void SpineRotation(BipedMap rig)
    {
        if (_parameters.disableSpinesRotation || rig.Spine1 is not { } spine1 || rig.Spine2 is not { } spine2) return;
        Vector3 up = Transform.Up;
        // Worked out on copies of the world rotations: turning spine 1 directly would carry spine
        // 2 and the gun along and count its share twice.
        Quaternion s1 = spine1.Rotation;
        Quaternion s2 = spine2.Rotation;
        Quaternion gunRotation = _gunSubstitude.Rotation;
        // Half the turn per spine. For a yaw of 40 degrees spine 1 turns 20, while spine 2 and the
        // gun get the factor twice and turn 40 in world space. Factors on the left act last, about
        // world axes.
        Quaternion yaw = Quaternion.CreateFromAxisAngle(up, Rad(_curSpineAimAngle.Y * 0.5f));
        s1 = yaw * s1;
        s2 = yaw * yaw * s2;
        gunRotation = yaw * yaw * gunRotation;
        // The gun rides on spine 2: the pitch axis is taken from where the yaw left it.
        Quaternion look = Transform.LookRotation(Vector3.Transform(-Vector3.UnitZ, gunRotation), up);
        Vector3 right = Vector3.Transform(Vector3.UnitX, look);
        Quaternion pitch = Quaternion.CreateFromAxisAngle(right, Rad(_curSpineAimAngle.X * 0.5f));
        s1 = pitch * s1;
        s2 = pitch * pitch * s2;
        gunRotation = pitch * pitch * gunRotation;
        // The gun's roll, negated and wrapped to the short way round: 350 gives 10, and 10 gives
        // -10.
        float r = VectorAngle.DeltaAngle(0f, Euler.FromRotation(gunRotation).Z);
        AimingData.currentSpineZAxisOffset = VectorAngle.LerpAngle(AimingData.currentSpineZAxisOffset, r, 5f);
        Vector3 forward = Vector3.Transform(-Vector3.UnitZ, gunRotation);
        // An offset of 10 degrees gives spine 1 a turn of 8 and spine 2 the full 10, since it also
        // receives its parent's share.
        Quaternion roll1 = Quaternion.CreateFromAxisAngle(forward, Rad(0.8f * AimingData.currentSpineZAxisOffset));
        Quaternion roll2 = Quaternion.CreateFromAxisAngle(forward, Rad(0.2f * AimingData.currentSpineZAxisOffset));
        s1 = roll1 * s1;
        s2 = roll2 * roll1 * s2;
        // The parent is written first; the other way round, setting spine 1 would turn the
        // finished spine 2 again.
        spine1.Rotation = Quaternion.Normalize(s1);
        spine2.Rotation = Quaternion.Normalize(s2);
    }

    /// <summary>
    /// Turns the head by the angles between its reference transform and the gun, plus a fixed
    /// offset, about axes taken from the gun's direction.
    /// </summary>
    private void HeadRotation(BipedMap rig)
    {
        if (rig.Head is not { } head) return;
        Vector3 up = Transform.Up;
        Quaternion look = Transform.LookRotation(_gunSubstitude.Forward, up);
        Vector3 right = Vector3.Transform(Vector3.UnitX, look);
        Vector3 forward = Vector3.Transform(-Vector3.UnitZ, look);
        Vector3 gun = _gunSubstitude.EulerAngles;
        Vector3 offset = _parameters.headOffset;
        // The reference hangs on the head, so each turn changes the angles the next line reads.
        // Merging the three turns or reusing one reading would give another result.
        head.Rotation = Quaternion.CreateFromAxisAngle(up, Rad(VectorAngle.DeltaAngle(gun.Y, _headDirective.EulerAngles.Y) + offset.Y)) * head.Rotation;
        head.Rotation = Quaternion.CreateFromAxisAngle(right, Rad(VectorAngle.DeltaAngle(gun.X, _headDirective.EulerAngles.X) + offset.X)) * head.Rotation;
        head.Rotation = Quaternion.CreateFromAxisAngle(forward, Rad(VectorAngle.DeltaAngle(gun.Z, _headDirective.EulerAngles.Z) + offset.Z)) * head.Rotation;
    }

    private void FpsPose()
    {
        if (_aimingMode.isJustSwitched)
        {
            _aimingMode.isJustSwitched = false;
            _animController?.SetArmsOffsetCoeff(0f);
        }

        float dip = AdditiveFPSOffset.GetValue(LocalTime);
        Vector3 stand = _parameters.FPSOffsetStand.pos, crouch = _parameters.FPSOffsetCrouch.pos;
        // A coefficient of 0 is the crouch position and 1 the standing one, with the landing
        // offset added to the height. With crouch at 1.0, stand at 1.6, a coefficient of 0.5 and a
        // dip of -0.1, the pivot is at 1.2.
        FPSP_go.LocalPosition = crouch + ((stand - crouch) * Math.Clamp(AimingData.curMTCoeff, 0f, 1f)) + new Vector3(0f, dip, 0f);
        SetSpineTR();
        foreach (IAimListener listener in _listeners) listener.OnFpsSpinePostRotation();
        // Stamped after the listeners, so they cannot yet see this pose through
        // IsSpineFPSRotationApplied.
        _spineFPSRotationAppliedTime = LocalTime;
    }

    // ---- events ----

    // Heard while the movement pre-initialises, before this controller has.
    public void OnMovementInit() => _movementDirector = this.GetRequireComponent<MovementController>().MovementDirector;

    /// <summary>
    /// A jump out of a crouch counts as standing up; from a standing state it leaves the running
    /// blend alone.
    /// </summary>
    public void OnMovementJump()
    {
        if (_moveState.curState is MoveState.Crouch or MoveState.FinishedCrouch) _moveState.SetState(MoveState.Stand, LocalTime);
    }

    /// <summary>
    /// Passes in the offset's present value, so a landing during an earlier dip carries on from
    /// there.
    /// </summary>
    public void OnMovementLand(float fallDuration) =>
        AdditiveFPSOffset.BlendValue(0.1f, _parameters.fpsAdditiveOffsetOnLand, AdditiveFPSOffset.GetValue(LocalTime), LocalTime);

    /// <summary>
    /// Accepted only from a standing state, so a repeated event does not restart the timing.
    /// </summary>
    public void OnMovementCrouch()
    {
        if (_moveState.curState is MoveState.Stand or MoveState.FinishedStand) _moveState.SetState(MoveState.Crouch, LocalTime);
    }

    /// <summary>
    /// Also leaves NotStated, which a crouch event does not.
    /// </summary>
    public void OnMovementStand()
    {
        if (_moveState.curState is MoveState.Crouch or MoveState.FinishedCrouch or MoveState.NotStated) _moveState.SetState(MoveState.Stand, LocalTime);
    }

    public void OnWeaponSet(WeaponController weaponController)
    {
        ArgumentNullException.ThrowIfNull(weaponController);
        // Cloned before anything else changes: OffsetControl rewrites the current poses in place,
        // and a shared reference would let the start of the blend drift with its result.
        AimingData.prevGPHOffsetOnCrouch = _currentGphOffsetOnCrouch.Clone();
        AimingData.prevGPHOffsetOnStand = _currentGphOffsetOnStand.Clone();
        if (weaponController.AnimationParameters is { } animation)
        {
            // A weapon without a director record gets a default pose, so the blend never meets
            // null.
            TransformTR stand = animation.weaponDirectorOnStand ?? new TransformTR();
            TransformTR crouch = animation.weaponDirectorOnCrouch ?? new TransformTR();
            _weaponDirOnStand = stand.Clone();
            _weaponDirOnCrouch = crouch.Clone();
            if (animation.spineFPSDirectorTR is { } spine && _spineDirector is { } director) director.LocalEulerAngles = spine.rot;
            // First weapon after OnInitialize: start, current pose and target are all set to equal
            // values, so the blend started below shows no movement.
            if (!_isGpOffsetInitialized)
            {
                _gunSubstitude.LocalPosition = stand.pos;
                _gunSubstitude.LocalEulerAngles = stand.rot;
                AimingData.prevGPHOffsetOnStand = stand;
                AimingData.prevGPHOffsetOnCrouch = crouch;
                _currentGphOffsetOnStand = stand.Clone();
                _currentGphOffsetOnCrouch = crouch.Clone();
                _isGpOffsetInitialized = true;
            }
        }

        // Starts the timing even when the weapon has no animation parameters; the targets then
        // remain those of the weapon before.
        _weaponOffsetState.SetState(WeaponOffsetState.Translation, LocalTime);
    }

    public void OnNewWeaponSet(WeaponController weaponController) { }

    public void OnDropWeapon(WeaponController weaponController) { }

    /// <summary>
    /// Only SetSnapshot looks at this state; the owner's commands go on regardless.
    /// </summary>
    public void OnOcclusionBecameInvisible() => _observationState = ObservationState.Invisible;

    public void OnOcclusionBecameVisible() => _observationState = ObservationState.Visible;

    public void OnOcclusionPostBecameVisible() { }

    // ---- helpers ----

    private void TakeAimSample()
    {
        // The time point is marked before the two values that belong to it are written.
        _aimBuffer.MarkTimePoint(LocalTime);
        _aimBuffer.WriteValue((int)AimFloatingSyncValues.AimX, AimingData.curAimAngle.X);
        _aimBuffer.WriteValue((int)AimFloatingSyncValues.AimY, AimingData.curEulerAngles.Y);
    }

    /// <summary>
    /// Called from both initialisation steps, so a reused object does not carry over a blend from
    /// its last use.
    /// </summary>
    private void InitializeBlenders()
    {
        AdditiveFPSOffset.InitializeBlending(_parameters.generalData.curve00.id, 1f, 0f);
        FPSOffset.InitializeBlending(_parameters.generalData.curve11.id, 1f, 0f);
    }

    /// <summary>
    /// Writes into an existing record to avoid an allocation per frame. Both values are computed
    /// before either is assigned, so the result may be one of the inputs. The weight is clamped to
    /// 0..1 for position and angles alike.
    /// </summary>
    private static void BlendInto(TransformTR from, TransformTR to, float t, TransformTR result)
    {
        (result.pos, result.rot) = (from.pos + ((to.pos - from.pos) * Math.Clamp(t, 0f, 1f)), VectorAngle.LerpEulerAngle(from.rot, to.rot, t));
    }

    private static Transform Child(string name, Transform parent, Vector3 localPosition, Vector3 localEuler)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, keepWorldPose: false);
        child.Transform.LocalPosition = localPosition;
        child.Transform.LocalEulerAngles = localEuler;
        return child.Transform;
    }

    /// <summary>
    /// Keeps the local rotation and lets the world rotation follow the new parent; it is saved
    /// first and put back after the move.
    /// </summary>
    private static void Reparent(Transform child, Transform parent, Vector3 localPosition)
    {
        Quaternion rotation = child.LocalRotation;
        child.SetParent(parent, keepWorldPose: false);
        child.LocalPosition = localPosition;
        child.LocalRotation = rotation;
    }

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;
}

/// <summary>Hears that the aim posed the spine, in third or first person.</summary>
public interface IAimListener
{
    /// <summary>
    /// Called with the spine posed but the head not yet turned, so head transforms read here are
    /// not final.
    /// </summary>
    void OnTpsSpinePostRotation();

    /// <summary>
    /// Called after the chest step, with the pivot already at its height for this frame.
    /// </summary>
    void OnFpsSpinePostRotation();
}
