using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Bomb;

/// <summary>The planted bomb's look and rhythm: placement, explosion particles, beep steps and its light.</summary>
[Serializable]
public sealed class BombExtendedParameters
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private ParticleSystemSettings _explosionParticle = new();
    [SerializeField] private Vector3 _bombRotation;
    [SerializeField] private Vector3 _bombOffset;
    [SerializeField] private Vector3 _explosionParticleOffset;
    [SerializeField] private BombBeepStep[] _beepSteps = [];
    [SerializeField] private float _finalClipTime;
    [SerializeField] private float _plantedIndicatorBrightness;
    [SerializeField] private LensFlareLook _plantedIndicatorFlare = new();
    [SerializeField] private LensFlareLook _detonatedIndicatorFlare = new();
    [SerializeField] private float _indicatorBrigthnes;
    [SerializeField] private LensFlareLook _indicatorFlare = new();
    [SerializeField] private float _indicatorSignalInterval;
#pragma warning restore CS0649, IDE0044

    public ParticleSystemSettings ExplosionParticle => _explosionParticle;

    /// <summary>The planted bomb's x and z rotation; its yaw is the planter's.</summary>
    public Vector3 BombRotation => _bombRotation;

    /// <summary>Added to the plant point, in world axes.</summary>
    public Vector3 BombOffset => _bombOffset;

    public Vector3 ExplosionParticleOffset => _explosionParticleOffset;

    /// <summary>Ordered by decreasing <see cref="BombBeepStep.Time"/>.</summary>
    public IReadOnlyList<BombBeepStep> BeepSteps => _beepSteps;

    /// <summary>Fuse time left at which the final signal starts.</summary>
    public float FinalClipTime => _finalClipTime;

    public float PlantedIndicatorBrightness => _plantedIndicatorBrightness;

    public LensFlareLook PlantedIndicatorFlare => _plantedIndicatorFlare;

    /// <summary>The light of the final signal, and of a bomb lying on the ground.</summary>
    public LensFlareLook DetonatedIndicatorFlare => _detonatedIndicatorFlare;

    /// <summary>Brightness of a dropped bomb's light.</summary>
    public float IndicatorBrigthnes => _indicatorBrigthnes;

    public LensFlareLook IndicatorFlare => _indicatorFlare;

    /// <summary>Blink interval of a dropped bomb's light.</summary>
    public float IndicatorSignalInterval => _indicatorSignalInterval;
}

/// <summary>From <see cref="Time"/> seconds of fuse left, the bomb beeps every <see cref="Interval"/> seconds.</summary>
[Serializable]
public sealed class BombBeepStep
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private float _time;
    [SerializeField] private float _interval;
#pragma warning restore CS0649, IDE0044

    public BombBeepStep()
    {
    }

    public BombBeepStep(float time, float interval)
    {
        _time = time;
        _interval = interval;
    }

    public float Time => _time;

    public float Interval => _interval;
}
