using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Gun;

/// <summary>A gun's recoil pattern: curves by recoil progress, how fast a burst climbs and how it falls back.</summary>
[Serializable]
public sealed class RecoilParameters
{
    public float horizontalRange;
    public float verticalRange;
    public AnimationCurve xAxisDeviation = new();
    public AnimationCurve yAxisDeviation = new();
    public AnimationCurve recoilAccelerationCurve = new();
    public AnimationCurve fallbackDurationCurve = new();
    public float maxFallbackDuration;
    public AnimationCurve relativeDispertionCurve = new();
    public float cameraDeviationCoeff = 0.4f;
    public float maxApproachSpeed = 2f;
    public float recoilAccelDuration;
    public float recoilAccelStep;
    public AnimationCurve progressFallbackCurve = new();
}

/// <summary>Where the last shot went off the aim: vertical and horizontal degrees, and the recoil's own spread.</summary>
public sealed class RecoilData
{
    public float XDeviation;
    public float YDeviation;
    public float AngleDispertion;
    public Vector2 RelativeDispersion;

    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}",
            nameof(XDeviation), XDeviation, nameof(YDeviation), YDeviation, nameof(AngleDispertion), AngleDispertion, nameof(RelativeDispersion), RelativeDispersion);
}

/// <summary>
/// The recoil of one gun: each shot of a burst moves the deviation point toward the pattern by at most the approach
/// speed, and a pause longer than the acceleration window shrinks progress and deviation along the fall-back curve.
/// </summary>
public sealed class RecoilControl
{
    private readonly GunParameters _gunParameters;
    private readonly RecoilParameters _recoilParameters;
    private readonly RecoilData _recoilData = new();
    private readonly Random _random;
    private Vector2 _currentActualPoint;
    private float _localTime;

    public RecoilControl(GunParameters gunParameters, Random random)
    {
        _gunParameters = gunParameters ?? throw new ArgumentNullException(nameof(gunParameters));
        _recoilParameters = gunParameters.RecoilParameters;
        _random = random ?? throw new ArgumentNullException(nameof(random));
    }

    public float LastShotTime { get; set; }

    public float Progress { get; set; }

    public float PrevShotProgress { get; set; }

    public Vector2 PreviousActualPoint { get; set; }

    public float ApproachDeltaDist { get; set; }

    /// <summary>The time of the last shot or deviation asked.</summary>
    public float LocalTime => _localTime;

    /// <summary>The pattern's point (vertical, horizontal) at a progress.</summary>
    public Vector2 GetEstimatedPoint(float progress) => new(
        _recoilParameters.xAxisDeviation.Evaluate(progress) * _recoilParameters.verticalRange,
        _recoilParameters.yAxisDeviation.Evaluate(progress) * _recoilParameters.horizontalRange);

    /// <summary>Advances the pattern by one shot at <paramref name="time"/>; the same record is returned each time.</summary>
    public RecoilData GetNextShot(bool isContinuousShot, float time)
    {
        float dt = isContinuousShot && _gunParameters.FireRate > 0 ? 60f / _gunParameters.FireRate : time - LastShotTime;
        Vector2 point = Advance(time, dt);
        Vector2 v = GetEstimatedPoint(_recoilParameters.recoilAccelerationCurve.Evaluate(1f) * _recoilParameters.recoilAccelStep + Progress) - point;
        float length = v.Length();
        ApproachDeltaDist = length > 0f ? Math.Min(length, _recoilParameters.maxApproachSpeed) : 0f;
        LastShotTime = time;
        PrevShotProgress = Progress;
        PreviousActualPoint = point;
        Fill(point);
        _recoilData.RelativeDispersion = GetRelativeDispertion();
        return _recoilData;
    }

    /// <summary>The deviation at <paramref name="time"/> without firing, for the camera.</summary>
    public RecoilData GetCurrentDeviation(float time)
    {
        Fill(Advance(time, time - LastShotTime));
        return _recoilData;
    }

    /// <summary>A random point of the unit disc (uniform angle, uniform length).</summary>
    public Vector2 GetRelativeDispertion()
    {
        float angle = (float)(_random.NextDouble() * 2d * Math.PI);
        float length = (float)_random.NextDouble();
        return new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * length;
    }

    public RecoilSyncData GetSyncData() => GetSyncData(new RecoilSyncData());

    /// <summary>The state written into <paramref name="into"/>.</summary>
    public RecoilSyncData GetSyncData(RecoilSyncData into)
    {
        ArgumentNullException.ThrowIfNull(into);
        (into.PrevActualPoint, into.PrevShotProgress, into.LastShotTime, into.ApproachDeltaDist) = (PreviousActualPoint, PrevShotProgress, LastShotTime, ApproachDeltaDist);
        return into;
    }

    public void SetSyncData(RecoilSyncData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        PreviousActualPoint = data.PrevActualPoint;
        PrevShotProgress = data.PrevShotProgress;
        LastShotTime = data.LastShotTime;
        ApproachDeltaDist = data.ApproachDeltaDist;
    }

    private Vector2 Advance(float time, float dt)
    {
        _localTime = time;
        RecoilParameters p = _recoilParameters;
        float target = PrevShotProgress + (p.recoilAccelerationCurve.Evaluate(1f) * p.recoilAccelStep);
        Vector2 toPattern = GetEstimatedPoint(target) - PreviousActualPoint;
        Vector2 dir = toPattern.LengthSquared() > 0f ? Vector2.Normalize(toPattern) : Vector2.Zero;
        Vector2 point;
        if (dt < p.recoilAccelDuration)
        {
            float share = dt / p.recoilAccelDuration;
            Progress = PrevShotProgress + (p.recoilAccelerationCurve.Evaluate(share) * p.recoilAccelStep);
            point = PreviousActualPoint + (dir * ApproachDeltaDist * share);
        }
        else
        {
            // A zero fall-back time means the recoil has fallen back at once.
            float fallback = p.maxFallbackDuration * p.fallbackDurationCurve.Evaluate(target);
            float f = p.progressFallbackCurve.Evaluate(fallback > 0f ? (dt - p.recoilAccelDuration) / fallback : float.MaxValue);
            Progress = target * f;
            point = (PreviousActualPoint + (dir * ApproachDeltaDist)) * f;
        }

        _currentActualPoint = point;
        return point;
    }

    private void Fill(Vector2 point)
    {
        _recoilData.XDeviation = point.X;
        _recoilData.YDeviation = point.Y;
        _recoilData.AngleDispertion = _recoilParameters.relativeDispertionCurve.Evaluate(Progress);
    }

    /// <summary>The deviation point after the last shot or deviation asked.</summary>
    public Vector2 CurrentActualPoint => _currentActualPoint;
}
