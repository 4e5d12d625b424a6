using Tarnwick.Brakmoor.Networking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Gun;

/// <summary>How a collimator sight comes to the eye: its timings, the camera's pose and field of view at the eye, the
/// thresholds at which its parts hide and show, and the sway, lag and jolt of the camera while aimed.</summary>
[Serializable]
public sealed class GunSightViewParameters
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private float _aimingStartDuration;
    [SerializeField] private float _aimingEndDuration;
    [SerializeField] private TransformTR _cameraNrearedTR = new();
    [SerializeField] private TransformTR _cameraNrearedTRClassic = new();
    [SerializeField] private AnimationCurve _cameraTRNearingCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    [SerializeField] private AnimationCurve _cameraFOVNearingCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    [SerializeField] private float _defaultFOV;
    [SerializeField] private float _aimingFOV;
    [SerializeField] private float _sightDisbleNT;
    [SerializeField] private float _sightEnableNT;
    [SerializeField] private float _sightLenseDisbleNT;
    [SerializeField] private float _sightLenseEnableNT;
    [SerializeField] private AnimationCurve _shakeAnimationSpeedCurve = new();
    [SerializeField] private AnimationCurve _shakeAnimationMultCurve = new();
    [SerializeField] private AnimationCurve _xAxisShakeAnimationCurve = new();
    [SerializeField] private AnimationCurve _yAxisShakeAnimationCurve = new();
    [SerializeField] private AnimationCurve _rotationDeviationCurve = new();
    [SerializeField] private AnimationCurve _xAxisShotAnimationCurve = new();
    [SerializeField] private AnimationCurve _yAxisShotAnimationCurve = new();
    [SerializeField] private AnimationCurve _zAxisShotAnimationCurve = new();
    [SerializeField] private float _transitionOffset;
    [SerializeField] private float _transitionDuration;
#pragma warning restore CS0649, IDE0044

    public float AimingStartDuration => _aimingStartDuration;

    public float AimingEndDuration => _aimingEndDuration;

    /// <summary>The first-person camera's pose at the eye.</summary>
    public TransformTR CameraNrearedTR => _cameraNrearedTR;

    /// <summary>The pose at the eye for the classic field of view.</summary>
    public TransformTR CameraNrearedTRClassic => _cameraNrearedTRClassic;

    /// <summary>Pose blend by sight progress.</summary>
    public AnimationCurve CameraTRNearingCurve => _cameraTRNearingCurve;

    /// <summary>Field-of-view blend by sight progress.</summary>
    public AnimationCurve CameraFOVNearingCurve => _cameraFOVNearingCurve;

    public float DefaultFOV => _defaultFOV;

    /// <summary>The first-person camera's field of view at the eye.</summary>
    public float AimingFOV => _aimingFOV;

    public float SightDisbleNt => _sightDisbleNT;

    public float SightEnableNt => _sightEnableNT;

    public float SightLenseDisbleNt => _sightLenseDisbleNT;

    public float SightLenseEnableNt => _sightLenseEnableNT;

    /// <summary>Walking sway cycles per second by horizontal speed.</summary>
    public AnimationCurve ShakeAnimationSpeedCurve => _shakeAnimationSpeedCurve;

    /// <summary>Walking sway size by horizontal speed.</summary>
    public AnimationCurve ShakeAnimationMultCurve => _shakeAnimationMultCurve;

    public AnimationCurve XAxisShakeAnimationCurve => _xAxisShakeAnimationCurve;

    public AnimationCurve YAxisShakeAnimationCurve => _yAxisShakeAnimationCurve;

    /// <summary>Lag of the sight by turning speed (turns per second).</summary>
    public AnimationCurve RotationDeviationCurve => _rotationDeviationCurve;

    public AnimationCurve XAxisShotAnimationCurve => _xAxisShotAnimationCurve;

    public AnimationCurve YAxisShotAnimationCurve => _yAxisShotAnimationCurve;

    public AnimationCurve ZAxisShotAnimationCurve => _zAxisShotAnimationCurve;

    public float TransitionOffset => _transitionOffset;

    /// <summary>Blend time from one shot's jolt to the next.</summary>
    public float TransitionDuration => _transitionDuration;
}

/// <summary>Where the collimator sight is heading and how far along it is, read by the first-person camera.</summary>
public sealed class GunSightViewControl
{
    public enum States
    {
        Neared = 0,
        Approaching = 1,
        MovingAway = 2,
        NotStated = 3,
        Default = 4,
    }

    public GunSightViewControl(GunParameters gunParameters)
    {
        GunParameters = gunParameters ?? throw new ArgumentNullException(nameof(gunParameters));
        CameraFov = gunParameters.GunSightViewParameters.AimingFOV;
    }

    public GunParameters GunParameters { get; }

    public float Progress { get; private set; }

    public States TargetState { get; private set; } = States.Default;

    public States State { get; private set; } = States.NotStated;

    /// <summary>The field of view the camera takes before it blends toward the sight's.</summary>
    public float CameraFov { get; }

    public TransformTR CameraTR { get; } = new();

    public void StartAiming() => State = States.Approaching;

    public void FinishAiming() => State = States.MovingAway;

    public void Evaluate(States target, float progress)
    {
        TargetState = target;
        Progress = Math.Clamp(progress, 0f, 1f);
    }
}
