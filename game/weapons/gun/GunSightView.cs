using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Gun;

/// <summary>How a collimator sight comes to the eye: its timings and the thresholds at which its parts hide and show.</summary>
[Serializable]
public sealed class GunSightViewParameters
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private float _aimingStartDuration;
    [SerializeField] private float _aimingEndDuration;
    [SerializeField] private float _aimingFOV;
    [SerializeField] private float _sightDisbleNT;
    [SerializeField] private float _sightEnableNT;
    [SerializeField] private float _sightLenseDisbleNT;
    [SerializeField] private float _sightLenseEnableNT;
#pragma warning restore CS0649, IDE0044

    public float AimingStartDuration => _aimingStartDuration;

    public float AimingEndDuration => _aimingEndDuration;

    public float AimingFOV => _aimingFOV;

    public float SightDisbleNt => _sightDisbleNT;

    public float SightEnableNt => _sightEnableNT;

    public float SightLenseDisbleNt => _sightLenseDisbleNT;

    public float SightLenseEnableNt => _sightLenseEnableNT;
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

    public GunSightViewControl(GunParameters gunParameters) => GunParameters = gunParameters ?? throw new ArgumentNullException(nameof(gunParameters));

    public GunParameters GunParameters { get; }

    public float Progress { get; private set; }

    public States TargetState { get; private set; } = States.Default;

    public States State { get; private set; } = States.NotStated;

    public void StartAiming() => State = States.Approaching;

    public void FinishAiming() => State = States.MovingAway;

    public void Evaluate(States target, float progress)
    {
        TargetState = target;
        Progress = Math.Clamp(progress, 0f, 1f);
    }
}
