/*
 * Drives a rig's animator by named parameters and passes its state between the owning player and
 * its copies. Pre-initialisation builds the AnimSync and collects the listeners, and setting a
 * biped map then supplies the animator that the setters and queries need. On the owner,
 * ExecuteCommands queues time-point evaluation for the next late update and GetSnapshot reads the
 * state out. On a copy, SetSnapshot applies a received state through AnimSync. Whichever ran last
 * sets the execution type, which decides when listeners hear that the state was set and where
 * layer queries get their answer.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player.Occlusion;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Anim;

/// <summary>The only way the game talks to the bound rig's animator: named parameter setters, the weapon-layer
/// queries, the owner's recording and the copies' applying of the animator state, and the per-frame animator events.</summary>
public sealed class AnimController : Controller, IControllable<AnimSnapshot, AnimControllerCmd>, IOcclusionListener
{
    private const int WeaponLayer = PlayerAnimatorControllerAsset.WeaponLayer;

    /// <summary>
    /// Joined to a weapon name these give the weapon-layer states that count as holding it, so a
    /// state missing from the list reads as not holding.
    /// </summary>
    private static readonly string[] HoldingPrefixes = ["Idle_", "Reload_", "Shoot_", "Take_", "Plant_", "Hit1_", "Hit2_", "AimingIdle_"];

    [SerializeField] private PlayerAnimConfig _config = new();

    [NonSerialized] private readonly AnimLayerInfo _layerInfo = new();
    /// <summary>
    /// One instance is refilled by each GetSnapshot call, so a caller that keeps the result sees it
    /// change at the next call.
    /// </summary>
    [NonSerialized] private readonly AnimSnapshot _syncParameters = new();
    private PlayerOcclusionController? _occlusionController;
    private IAnimListener[] _listeners = [];
    /// <summary>
    /// Stays NotStated until the first command or snapshot; until then late updates raise no
    /// state-set event and layer queries read the local animator.
    /// </summary>
    private ExecutionType _executionType = ExecutionType.NotStated;
    private float _animEvaluateTime;
    private Action? _onLateUpdateBuffer;
    [NonSerialized] private Action? _evaluateTimePointsStep;
    /// <summary>
    /// Kept so that the ViewType parameter can be written again when the player becomes visible.
    /// </summary>
    private ViewMode _viewMode;

    public PlayerAnimConfig Config
    {
        get => _config;
        set => _config = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Replaced on pre-initialisation, so a reference taken before that points to an instance this
    /// controller no longer uses.
    /// </summary>
    public AnimSync AnimSync { get; private set; } = new();

    /// <summary>
    /// Null until a biped map is set. The setters drop their value while it, or its controller, is
    /// missing; nothing is stored for later.
    /// </summary>
    public Animator? Animator { get; private set; }

    public ExecutionType ExecutionType => _executionType;

    /// <summary>One-shot actions for the start of the next late update.</summary>
    public event Action OnLateUpdateBuffer
    {
        add => _onLateUpdateBuffer += value;
        remove => _onLateUpdateBuffer -= value;
    }

    /// <summary>
    /// A player without an occlusion controller counts as visible.
    /// </summary>
    private bool IsVisible => _occlusionController is not { } occlusion || occlusion.IsVisible;

    /// <summary>
    /// The listeners are gathered once here, so a component added later gets no animator events
    /// unless this runs again.
    /// </summary>
    public override void OnPreInitialize()
    {
        base.OnPreInitialize();
        _occlusionController = GetComponent<PlayerOcclusionController>();
        AnimSync = new AnimSync();
        AnimSync.PreInitialize(_config);
        _listeners = GetComponents<IAnimListener>();
    }

    /// <summary>
    /// Clears the role left from earlier use, so the next command or snapshot decides it afresh.
    /// </summary>
    public override void OnInitialize(Team team)
    {
        base.OnInitialize(team);
        _executionType = ExecutionType.NotStated;
    }

    /// <summary>
    /// With None stored, becoming visible writes no ViewType until a view mode is set again.
    /// </summary>
    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        _viewMode = ViewMode.None;
    }

    public override void PrepareArmsBipedMap(BipedMap bipedMap)
    {
        base.PrepareArmsBipedMap(bipedMap);
        PrepareAnimator(bipedMap);
    }

    public override void PrepareCharacterBipedMap(BipedMap bipedMap)
    {
        base.PrepareCharacterBipedMap(bipedMap);
        PrepareAnimator(bipedMap);
    }

    /// <summary>
    /// The controller is assigned only when it differs, so a rig that PrepareAnimator has already
    /// set up is left as it is. Enabling is needed because hiding the player turns the animator
    /// off.
    /// </summary>
    public override void OnBipedMapSet(BipedMap bipedMap)
    {
        base.OnBipedMapSet(bipedMap);
        Animator animator = bipedMap.GetRequireComponent<Animator>();
        if (animator.Controller != _config.AnimatorController) animator.Controller = _config.AnimatorController;
        animator.Enabled = true;
        Animator = animator;
        AnimSync.Initialize(animator);
    }

    /// <summary>
    /// ViewType is written before the zero-length update, so the animator evaluates the new view at
    /// once without moving its time forward. State remapping in AnimSync is on in TPS only.
    /// </summary>
    public override void OnViewModeSet(ViewMode viewMode)
    {
        base.OnViewModeSet(viewMode);
        _viewMode = viewMode;
        SetViewType(viewMode);
        Animator?.Update(0f);
        AnimSync.RemapStateSyncEnabledEnabled = viewMode == ViewMode.TPS;
    }

    // ---- owner ----

    public void ExecuteCommands(AnimControllerCmd commands, float duration, float time)
    {
        // Made once: a method group would make a delegate every frame.
        _onLateUpdateBuffer += _evaluateTimePointsStep ??= EvaluateAnimTimePoints;
        _executionType = ExecutionType.Driven;
        // Stored because the queued step takes no arguments; if several commands come before one
        // late update, the last time is the one evaluated.
        _animEvaluateTime = time;
    }

    public void EvaluateAnimTimePoints() => AnimSync.EvaluateTimePoints(_animEvaluateTime);

    public AnimSnapshot GetSnapshot()
    {
        _syncParameters.animSyncData = AnimSync.GetAnimatorSnapshot();
        return _syncParameters;
    }

    // ---- copies ----

    public void SetSnapshot(AnimSnapshot parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        _executionType = ExecutionType.Synchronized;
        // Visibility goes along with the data, and the state-set event follows even for a hidden
        // copy.
        AnimSync.SetAnimatorSnapshot(parameters.animSyncData, IsVisible);
        CallAnimatorStateSetEvent();
    }

    // ---- late update ----

    public override void OnLateUpdate()
    {
        base.OnLateUpdate();
        Action? queued = _onLateUpdateBuffer;
        // Cleared before the invocation, so an action that queues another one leaves it for the
        // next late update instead of having it wiped.
        _onLateUpdateBuffer = null;
        queued?.Invoke();
        CallAnimatorUpdatedEvent();
        // Only the owner raises this every late update; a copy raises it from SetSnapshot, once
        // per applied snapshot.
        if (_executionType == ExecutionType.Driven) CallAnimatorStateSetEvent();
    }

    /// <summary>
    /// Skipped while hidden, unlike the state-set event, which has no visibility check.
    /// </summary>
    public void CallAnimatorUpdatedEvent()
    {
        if (!IsVisible) return;
        foreach (IAnimListener listener in _listeners) listener.OnAnimatorUpdated();
    }

    public void CallAnimatorStateSetEvent()
    {
        foreach (IAnimListener listener in _listeners) listener.OnAnimatorStateSet();
    }

    public void OnOcclusionBecameInvisible()
    {
        if (Animator is { } animator) animator.Enabled = false;
    }

    /// <summary>
    /// Writes ViewType again from the stored mode once the animator is back on.
    /// </summary>
    public void OnOcclusionBecameVisible()
    {
        if (Animator is not { } animator) return;
        animator.Enabled = true;
        if (_viewMode != ViewMode.None) SetViewType(_viewMode);
    }

    public void OnOcclusionPostBecameVisible() { }

    // ---- parameters ----

    public void SwitchWeapon(int weaponId)
    {
        // The number goes in before the trigger, so the animator already has the new weapon when
        // it reacts to TakeWeapon.
        SetInt("WeaponNO", weaponId);
        SetTrigger("TakeWeapon");
    }

    /// <summary>
    /// Changes the number without the take trigger, and is ignored while hidden.
    /// </summary>
    public void SetWeaponNO(int weaponId)
    {
        if (IsVisible) SetInt("WeaponNO", weaponId);
    }

    public void SetWeaponIdleNO(int weaponId) => SetFloat("WeaponIdleNO", weaponId);

    public void SetInspecting() => SetTrigger("Inspect");

    public void SetInspectingBonus() => SetTrigger("BonusInspect");

    public void SetReadyToThrow() => SetTrigger("ReadyGrenade");

    public void SetReloading() => SetTrigger("Reload");

    public void InsertRound() => SetTrigger("InsertRound");

    public void FinishReload() => SetTrigger("FinishReload");

    public void SetShootType(int shootType) => SetInt("ShootType", shootType);

    /// <summary>
    /// Dropped while hidden. FinishReload is reset first, so a finish still pending cannot compete
    /// with the shot.
    /// </summary>
    public void SetShooting()
    {
        if (!IsVisible || Animator?.Controller is null) return;
        Animator.ResetTrigger("FinishReload");
        Animator.SetTrigger("Shoot");
    }

    /// <summary>
    /// Sends the direction both as components and as length with angle from the forward axis (0,
    /// 1): (3, 4) gives a Magnitude of 5.
    /// </summary>
    public void SetMoveDir(Vector2 dir)
    {
        SetFloat("Horizontal", dir.X);
        SetFloat("Vertical", dir.Y);
        SetFloat("Magnitude", dir.Length());
        SetFloat("DirAng", VectorAngle.AngleDirected(dir, Vector2.UnitY));
    }

    public void SetTargetDirectionMagnitude(float magn) => SetFloat("TargetDirMagn", magn);

    public void SetMovementState(int stateNo) => SetInt("StateNo", stateNo);

    public void SetEstimatedLandTime(float time) => SetFloat("EstLandTime", time);

    public void SetUpwardSpeed(float speed) => SetFloat("UpSpeed", speed);

    public void SetJumpCoeff(float jumpCoeff) => SetFloat("JumpCoeff", jumpCoeff);

    public void SetStandCoeff(float coeff) => SetFloat("StandType", coeff);

    public void SetArmsOffsetCoeff(float armsOffsetCoeff) => SetFloat("ArmsOffset", armsOffsetCoeff);

    public void SetCrouchIdle(bool state)
    {
        if (Animator?.Controller is not null) Animator.SetBool("ToCrouchIdle", state);
    }

    /// <summary>The turn in place: the trigger, then its angle, seen by the animator in the same frame.</summary>
    public void SetRotating(float ang)
    {
        SetTrigger("ToRotate");
        SetFloat("RotAngle", ang);
    }

    public void SetAiming() => SetTrigger("Aim");

    public void SetAimingState(bool isAimingState)
    {
        if (Animator?.Controller is not null) Animator.SetBool("Aiming", isAimingState);
    }

    public void CancelAiming() => SetTrigger("CancelAiming");

    public void PlantBomb() => SetTrigger("Plant");

    public void SetRecoilProgress(float progress) => SetFloat("Recoil", progress);

    /// <summary>
    /// Reads a parameter that no setter here writes; 0 without a controller.
    /// </summary>
    public float GetWalkAnimationProgress() => Animator?.Controller is null ? 0f : Animator.GetFloat("IsRU");

    public float GetLFootParameter() => Animator?.Controller is null ? 0f : Animator.GetFloat("LFoot");

    // ---- weapon layer ----

    public bool IsSwitchingWeapon(string weaponName) => TargetState().IsName("Take_" + weaponName);

    /// <summary>
    /// Judged on the target state, so it is true as soon as the blend into the reload begins.
    /// </summary>
    public bool IsReloadingWeapon(string weaponName) => TargetState().IsName("Reload_" + weaponName);

    /// <summary>
    /// For weapon A: true while the current state belongs to weapon B, true during the transition
    /// into Take_A, and false once Take_A is the current state, since that counts as holding.
    /// Without an animator it is true, because nothing is held.
    /// </summary>
    public bool IsStartingWeaponSwitch(string weaponName)
    {
        if (Animator?.Controller is { } && Animator.IsInTransition(WeaponLayer)
            && Animator.GetNextAnimatorStateInfo(WeaponLayer).IsName("Take_" + weaponName)) return true;
        return !IsHoldingWeapon(weaponName);
    }

    /// <summary>
    /// Looks at the current state only, so during a transition the outgoing weapon is still the one
    /// held.
    /// </summary>
    public bool IsHoldingWeapon(string weaponName)
    {
        if (Animator?.Controller is null) return false;
        AnimatorStateInfo current = Animator.GetCurrentAnimatorStateInfo(WeaponLayer);
        foreach (string prefix in HoldingPrefixes)
            if (current.IsName(prefix + weaponName)) return true;
        return false;
    }

    /// <summary>
    /// False during any weapon-layer transition, even one leaving or entering the idle state.
    /// </summary>
    public bool IsIdlingWeapon(string weaponName) =>
        Animator?.Controller is { } && !Animator.IsInTransition(WeaponLayer) && Animator.GetCurrentAnimatorStateInfo(WeaponLayer).IsName("Idle_" + weaponName);

    public bool IsIdlingOrInspectWeapon(string weaponName)
    {
        if (Animator?.Controller is null || Animator.IsInTransition(WeaponLayer)) return false;
        AnimatorStateInfo current = Animator.GetCurrentAnimatorStateInfo(WeaponLayer);
        return current.IsName("Idle_" + weaponName) || current.IsName("Inspect_" + weaponName);
    }

    /// <summary>The local animator's current state of <paramref name="layer"/>, in one shared record.</summary>
    public AnimLayerInfo GetAnimatorStatLocalInfo(int layer)
    {
        AnimatorStateInfo state = Animator?.Controller is null ? default : Animator.GetCurrentAnimatorStateInfo(layer);
        _layerInfo.layerInd = layer;
        _layerInfo.stateNameHash = state.ShortNameHash;
        _layerInfo.stateNormalizedTime = state.NormalizedTime;
        _layerInfo.IsSynchronized = false;
        // The same record is overwritten by each call, so read the values of one layer before
        // asking for another.
        return _layerInfo;
    }

    /// <summary>On a copy the layer of the last applied snapshot (none before the first); else the local one.</summary>
    public AnimLayerInfo? GetAnimatorStateInfo(int layer) =>
        _executionType == ExecutionType.Synchronized ? AnimSync.GetSynchronizedLayerInfo(layer) : GetAnimatorStatLocalInfo(layer);

    /// <summary>
    /// The state being entered during a transition, else the current one; a default state without a
    /// controller.
    /// </summary>
    private AnimatorStateInfo TargetState()
    {
        if (Animator?.Controller is null) return default;
        return Animator.IsInTransition(WeaponLayer) ? Animator.GetNextAnimatorStateInfo(WeaponLayer) : Animator.GetCurrentAnimatorStateInfo(WeaponLayer);
    }

    /// <summary>
    /// Adds an animator when the rig has none, which OnBipedMapSet later requires to exist.
    /// </summary>
    private void PrepareAnimator(BipedMap bipedMap)
    {
        Animator animator = bipedMap.GetComponent<Animator>() ?? bipedMap.SceneObject.AddComponent<Animator>();
        animator.Controller = _config.AnimatorController;
    }

    /// <summary>
    /// FPS gives 0 and every other mode, None included, gives 1.
    /// </summary>
    private void SetViewType(ViewMode viewMode) => SetFloat("ViewType", viewMode == ViewMode.FPS ? 0f : 1f);

    private void SetFloat(string name, float value)
    {
        if (Animator?.Controller is not null) Animator.SetFloat(name, value);
    }

    private void SetInt(string name, int value)
    {
        if (Animator?.Controller is not null) Animator.SetInt(name, value);
    }

    private void SetTrigger(string name)
    {
        if (Animator?.Controller is not null) Animator.SetTrigger(name);
    }
}

/// <summary>The animator facade's per-frame command; it carries nothing.</summary>
public sealed class AnimControllerCmd : MessageBase;
