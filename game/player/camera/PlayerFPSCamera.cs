/*
 * Places the first-person camera under a player's placeholder and poses it each frame.
 * AttachToPlayer enables the behaviour, and Update then runs Step, which takes the arms' additive
 * pose as the rest pose and picks one of three treatments by the weapon in hand. The collimator
 * treatment keeps smoothed shake, shot and turn values in fields from frame to frame, so its
 * result depends on earlier frames. Settings changes arrive by event and set the base field of
 * view that all three treatments use.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Brakmoor.Player.Arms;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The first-person camera: its field of view from the game settings (45 or 36 degrees), its rest pose from
/// the arms' additive camera pose, and with a collimator sight the approach to the sight with walk shake, shot kick
/// and turn lag.</summary>
public sealed class PlayerFPSCamera : Behaviour
{
    public const int StandardFov = 45;
    public const int ClassicFov = 36;

    /// <summary>
    /// Set by Awake, or by Instance through a scene search when it is empty or destroyed.
    /// </summary>
    private static PlayerFPSCamera? _instance;

    private Camera _camera = null!;
    /// <summary>
    /// The value -1 makes the first collimator frame after attaching count a gun's shot number as
    /// new.
    /// </summary>
    private int _lastShotId = -1;
    private Vector2 _prevShotAnimaXYAxisDispertion;
    private Vector2 _curShotAnimaXYAxisDispertion;
    private float _currentCycleOffset;
    private Vector3 _additiveShakeOffset;
    private Vector3 _currentShakeOffset;
    private FieldOfViewType _fieldOfViewType;
    private int _fov = StandardFov;
    private Vector3 _prevCameraEulerAngles;
    private Vector3 _currentRotationDeviation;
    private Vector3 _defaultPosition;
    private Vector3 _defaultEulerAngles;

    /// <exception cref="InvalidOperationException">There is none.</exception>
    public static PlayerFPSCamera Instance =>
        _instance is { IsDestroyed: false } ? _instance : _instance = SceneObject.FindFirstOfType<PlayerFPSCamera>() ?? throw new InvalidOperationException("PlayerFPSCamera not found");

    public Camera Camera => _camera;

    public FieldOfViewType FieldOfViewType => _fieldOfViewType;

    /// <summary>The field of view the settings ask for.</summary>
    public int Fov => _fov;

    public PlayerController? PlayerController { get; private set; }

    /// <summary>Draws the shot kick's direction; passed in so a match can seed it.</summary>
    public Random Random { get; set; } = new(0);

    /// <summary>
    /// Stays disabled until a player is attached. The field of view is set directly here, not
    /// through SetFieldOfView, as no player is there to take a weapon again.
    /// </summary>
    protected override void Awake()
    {
        _camera = GetComponent<Camera>() ?? throw new InvalidOperationException("PlayerFPSCamera needs a camera on its object");
        GameSettingsManager.Instance.OnSettingsChangedEvent += OnSettingsChanged;
        _fieldOfViewType = GameSettingsManager.Instance.Model.FieldOfViewType;
        _fov = FovOf(_fieldOfViewType);
        _instance = this;
        Enabled = false;
    }

    /// <summary>
    /// Unsubscribes so the settings manager does not go on calling a destroyed camera, and clears
    /// the instance only if it is still this one.
    /// </summary>
    protected override void OnDestroy()
    {
        GameSettingsManager.Instance.OnSettingsChangedEvent -= OnSettingsChanged;
        if (_instance == this) _instance = null;
    }

    public void AttachToPlayer(PlayerController playerController, Transform fpsCameraPlaceholder)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        ArgumentNullException.ThrowIfNull(fpsCameraPlaceholder);
        // Detaching first lets the former player reset its camera before the reference is
        // replaced.
        if (PlayerController is not null) DetachFromPlayer();
        PlayerController = playerController;
        Transform.SetParent(fpsCameraPlaceholder, keepWorldPose: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        _lastShotId = -1;
        // Read after the new parent is set, so the jump to the placeholder is not taken for a fast
        // turn.
        _prevCameraEulerAngles = Transform.EulerAngles;
        Enabled = true;
    }

    /// <summary>
    /// With no player attached it still unparents and disables the camera; only the player's reset
    /// is skipped.
    /// </summary>
    public void DetachFromPlayer()
    {
        Transform.SetParent(null, keepWorldPose: true);
        Enabled = false;
        PlayerController?.ResetFpsCamera();
        PlayerController = null;
    }

    /// <summary>While a scope is up or the first-person view is hidden.</summary>
    public void DisableCamera()
    {
        // Moves the near plane out to 10, so closer things such as the arms are cut off. Enabled
        // concerns this behaviour, not the Camera component, and EnableCamera must undo both.
        _camera.NearClipPlane = 10f;
        Enabled = false;
    }

    public void EnableCamera()
    {
        _camera.NearClipPlane = 0.01f;
        Enabled = true;
    }

    /// <summary>Takes a new field-of-view type; the local player takes its weapon again so the arms pick up the camera offset of that type.</summary>
    public void SetFieldOfView(int type)
    {
        // Every settings change comes through here, so without this check an unrelated one would
        // make the player take the weapon again.
        if (type == (int)_fieldOfViewType) return;
        _fieldOfViewType = (FieldOfViewType)type;
        _fov = FovOf(_fieldOfViewType);
        if (PlayerController is { NetView.IsMine: true } player) player.WeaponryController.ReswitchCurrentWeapon();
    }

    public void PrintLocalCoordinates() =>
        Logger.Default.Log(nameof(PlayerFPSCamera), $"local position {Transform.LocalPosition}, local angles {Transform.LocalEulerAngles}");

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the camera's pose and field of view.</summary>
    public void Step(float dt)
    {
        // Starts from zero each frame, so the arms' offset does not pile up and a player without
        // an arms controller gets a neutral pose.
        _defaultPosition = Vector3.Zero;
        _defaultEulerAngles = Vector3.Zero;
        if (PlayerController?.GetController<ArmsAnimationController>() is { } arms)
        {
            _defaultPosition += arms.AdditiveCameraAnimation.pos;
            _defaultEulerAngles += arms.AdditiveCameraAnimation.rot;
        }

        WeaponController? weapon = PlayerController?.WeaponryController.CurrentWeapon;
        if (PlayerController is null || weapon is null)
        {
            ZeroParameters();
            return;
        }

        WeaponId id = weapon.WeaponParameters.Id;
        // Only a gun with a collimator sight gets the full treatment. Other guns, knives, grenades
        // and bombs use the rest pose, and anything else sits at the placeholder's origin.
        if (weapon is GunController { GunParameters.SightType: SightType.CollimatorSight } sight) CollimatorSightControl(sight, PlayerController, dt);
        else if (id.IsGun() || id.IsKnife() || id.IsGrenade() || id is WeaponId.Bomb or WeaponId.BombC4) DefaultSightControl();
        else ZeroParameters();
    }

    private void ZeroParameters()
    {
        _camera.FieldOfView = _fov;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    private void DefaultSightControl()
    {
        Transform.LocalPosition = _defaultPosition;
        Transform.LocalEulerAngles = _defaultEulerAngles;
        _camera.FieldOfView = _fov;
    }

    /// <summary>
    /// Sums walk shake, shot kick and turn lag into one offset, then blends from the rest pose to
    /// the sight's near pose by the sight's progress.
    /// </summary>
    private void CollimatorSightControl(GunController g, PlayerController player, float dt)
    {
        GunSightViewParameters p = g.GunParameters.GunSightViewParameters;
        GunSightViewControl view = g.SightViewControl;
        _additiveShakeOffset = Vector3.Zero;

        float v = player.MovementController.TranslationData.CurrentSpeedXZ;
        float m = p.ShakeAnimationMultCurve.Evaluate(v);
        _currentCycleOffset += p.ShakeAnimationSpeedCurve.Evaluate(v) * dt;
        // Keeps the fraction so the walk cycle runs on smoothly: 1.3 becomes 0.3.
        if (_currentCycleOffset > 1f) _currentCycleOffset -= MathF.Truncate(_currentCycleOffset);
        float ex = p.XAxisShakeAnimationCurve.Evaluate(_currentCycleOffset);
        float ey = p.YAxisShakeAnimationCurve.Evaluate(_currentCycleOffset);
        // Share of the gap closed this frame: at 1/60 s it is 0.25, and from about 0.067 s on the
        // shake reaches its target at once.
        float k = Math.Clamp(dt * 15f, 0f, 1f);
        _currentShakeOffset.X += ((m * (-ex * 0.01f)) - _currentShakeOffset.X) * k;
        _currentShakeOffset.Y += ((m * (-ey * 0.01f)) - _currentShakeOffset.Y) * k;
        _currentShakeOffset.Z += (0f - _currentShakeOffset.Z) * k;
        _additiveShakeOffset += _currentShakeOffset;

        // Each new shot draws a direction with both axes between -1 and 1 and keeps the former one
        // to blend from. It uses two random numbers, X first, which matters for a seeded match.
        if (g.ShotId != _lastShotId)
        {
            _prevShotAnimaXYAxisDispertion = _curShotAnimaXYAxisDispertion;
            _curShotAnimaXYAxisDispertion = new Vector2((Random.NextSingle() * 2f) - 1f, (Random.NextSingle() * 2f) - 1f);
            _lastShotId = g.ShotId;
        }

        float progress = g.LocalTime - g.TimeFired;
        // Blends from the old direction to the new: 0.05 s after a shot with a duration of 0.1 s
        // gives 0.5. A duration of zero takes the new direction at once instead of dividing by it.
        float kick = p.TransitionDuration > 0f ? Math.Clamp(progress / p.TransitionDuration, 0f, 1f) : 1f;
        Vector2 dir = _prevShotAnimaXYAxisDispertion + ((_curShotAnimaXYAxisDispertion - _prevShotAnimaXYAxisDispertion) * kick);
        // The shot curves are read at the seconds since the shot, not at the blended share. Only X
        // and Y follow the drawn direction.
        _additiveShakeOffset.X += p.XAxisShotAnimationCurve.Evaluate(progress) * dir.X * 0.01f;
        _additiveShakeOffset.Y += p.YAxisShotAnimationCurve.Evaluate(progress) * dir.Y * 0.01f;
        _additiveShakeOffset.Z += p.ZAxisShotAnimationCurve.Evaluate(progress) * 0.01f;

        // A zero frame step skips the turn lag instead of dividing by it.
        Vector3 euler = Transform.EulerAngles;
        Vector3 delta = VectorAngle.DeltaAngle3(euler, _prevCameraEulerAngles);
        // Stored even on a zero step, so that step's turn is not counted again in the next frame's
        // speed.
        _prevCameraEulerAngles = euler;
        if (dt > 1e-6f)
        {
            // Turn speed in degrees per second. Turning about Y shifts the camera along X, and
            // turning about X shifts it along Y with the opposite sign. The curve is read in full
            // turns per second, so 180 degrees per second reads it at 0.5.
            float rx = delta.X / dt, ry = delta.Y / dt;
            float kl = Math.Clamp(dt * 20f, 0f, 1f);
            _currentRotationDeviation.X += ((p.RotationDeviationCurve.Evaluate(Math.Abs(ry) / 360f) / 100f * Sign(ry)) - _currentRotationDeviation.X) * kl;
            _currentRotationDeviation.Y += ((Sign(rx) * -(p.RotationDeviationCurve.Evaluate(Math.Abs(rx) / 360f) / 100f)) - _currentRotationDeviation.Y) * kl;
            _currentRotationDeviation.Z += (0f - _currentRotationDeviation.Z) * kl;
        }

        // Added even when the step was zero, so the lag holds its last value then.
        _additiveShakeOffset += _currentRotationDeviation;

        _camera.FieldOfView = view.CameraFov;
        bool down = view.TargetState == GunSightViewControl.States.Default;
        // Heading to Default, the curves are read from their other end and the result is inverted.
        // With a linear curve, Progress 0.25 reads 0.75 and gives a weight of 0.25.
        float sp = down ? 1f - view.Progress : view.Progress;
        float a = p.CameraTRNearingCurve.Evaluate(sp);
        float b = p.CameraFOVNearingCurve.Evaluate(sp);
        if (down) a = 1f - a;
        float c = Math.Clamp(a, 0f, 1f);
        TransformTR near = _fieldOfViewType == FieldOfViewType.Classic ? p.CameraNrearedTRClassic : p.CameraNrearedTR;
        // The shake is inside the blended part, so it fades with the weight: at 0 only the rest
        // pose is left, at 1 the near pose with the full shake.
        Transform.LocalPosition = _defaultPosition + ((near.pos + _additiveShakeOffset - _defaultPosition) * c);
        Transform.LocalEulerAngles = _defaultEulerAngles + ((near.rot - _defaultEulerAngles) * c);
        float f = Math.Clamp(down ? 1f - b : b, 0f, 1f);
        // With a base of 45, an AimingFOV of 30 and a weight of 0.5, the view is 37.5 degrees.
        _camera.FieldOfView = _fov + ((p.AimingFOV - _fov) * f);
    }

    private void OnSettingsChanged(GameSettings model) => SetFieldOfView((int)model.FieldOfViewType);

    /// <summary>
    /// Any type other than Standard gets the classic 36 degrees.
    /// </summary>
    private static int FovOf(FieldOfViewType type) => type == FieldOfViewType.Standard ? StandardFov : ClassicFov;

    /// <summary>
    /// Zero counts as positive, so the result is never 0.
    /// </summary>
    private static float Sign(float value) => value < 0f ? -1f : 1f;
}
