using Tarnwick.Brakmoor.Networking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>What the first-person camera reads of a gun with a collimator sight: its shot clock and its sight's
/// parameters and view state.</summary>
public interface ICollimatorSightView
{
    bool HasCollimatorSight { get; }

    /// <summary>The number of the gun's last shot.</summary>
    int ShotId { get; }

    float LocalTime { get; }

    float TimeFired { get; }

    CollimatorSightParameters SightParameters { get; }

    /// <summary>The sight's field of view now.</summary>
    float CameraFov { get; }

    /// <summary>The progress of the sight toward its target state, 0 to 1.</summary>
    float Progress { get; }

    CollimatorSightTarget TargetState { get; }
}

/// <summary>Where the sight is heading: raised, or back to the default view.</summary>
public enum CollimatorSightTarget
{
    Default = 0,
    Aiming = 1,
}

#pragma warning disable CA1051, IDE1006 // the gun data's fields, named as the data spells them
/// <summary>The collimator sight's camera tuning of a gun.</summary>
public sealed class CollimatorSightParameters
{
    public AnimationCurve ShakeAnimationMultCurve = new();
    public AnimationCurve ShakeAnimationSpeedCurve = new();
    public AnimationCurve XAxisShakeAnimationCurve = new();
    public AnimationCurve YAxisShakeAnimationCurve = new();
    public AnimationCurve XAxisShotAnimationCurve = new();
    public AnimationCurve YAxisShotAnimationCurve = new();
    public AnimationCurve ZAxisShotAnimationCurve = new();
    public float TransitionDuration = 0.1f;
    public AnimationCurve RotationDeviationCurve = new();
    public AnimationCurve CameraTRNearingCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve CameraFovNearingCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public TransformTR CameraNrearedTR = new();
    public TransformTR CameraNrearedTRClassic = new();
    public float AimingFov = 30f;
}
#pragma warning restore CA1051, IDE1006
