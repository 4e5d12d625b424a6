using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Grenade;

/// <summary>The effect asset of a grenade id ("Weapons/N/N_Effect"): the flying grenade's trail, the explosion's
/// particles and decals, and what the explosion does to the local player's screen.</summary>
/// <remarks>Pictures are named by resource path (textures under "Effects/").</remarks>
[Serializable]
public sealed class GrenadeEffectParameters
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private Gradient _trailGradient = new(new GradientKey(0f, Color.White), new GradientKey(1f, new Color(1f, 1f, 1f, 0f)));
    [SerializeField] private ParticleSystemSettings _particles = new();
    [SerializeField] private float _particleDuration;
    [SerializeField] private bool _particleAdaptiveRotation;
    [SerializeField] private int _particlesPoolSize;
    [SerializeField] private string[] _decals = [];
    [SerializeField] private Vector2 _decalSize;
    [SerializeField] private float _decalCastDistance = 0.1f;
    [SerializeField] private float _radius;
    [SerializeField] private int _effectPoolSize;
    [SerializeField] private bool _isRubberPool;
    [SerializeField] private bool _enableOnlyInRadius;
    [SerializeField] private DamageEffect _damageEffect = new();
    [SerializeField] private FlashbangEffect _flashbangEffect = new();
    [SerializeField] private SmokeEffect _smokeEffect = new();
#pragma warning restore CS0649, IDE0044

    public Gradient TrailGradient => _trailGradient;

    public ParticleSystemSettings Particles => _particles;

    public float ParticleDuration => _particleDuration;

    /// <summary>The particles look along the normal of the surface touched last.</summary>
    public bool ParticleAdaptiveRotation => _particleAdaptiveRotation;

    public int ParticlesPoolSize => _particlesPoolSize;

    /// <summary>Sprite paths; all grenades' decal sprites share one texture.</summary>
    public IReadOnlyList<string> Decals => _decals;

    public Vector2 DecalSize => _decalSize;

    public float DecalCastDistance => _decalCastDistance;

    /// <summary>The radius of the screen effects (m).</summary>
    public float Radius => _radius;

    public int EffectPoolSize => _effectPoolSize;

    /// <summary>The pool may grow when every instance is playing.</summary>
    public bool IsRubberPool => _isRubberPool;

    /// <summary>No screen effect at all for a camera farther than <see cref="Radius"/>.</summary>
    public bool EnableOnlyInRadius => _enableOnlyInRadius;

    public DamageEffect DamageEffect => _damageEffect;

    public FlashbangEffect FlashbangEffect => _flashbangEffect;

    public SmokeEffect SmokeEffect => _smokeEffect;
}

/// <summary>The picture a damaging explosion leaves on the hurt player's screen.</summary>
[Serializable]
public sealed class DamageEffect
{
#pragma warning disable CS0649, IDE0044
    [SerializeField] private bool _enabled;
    [SerializeField] private string _texture = "";
    [SerializeField] private AnimationCurve _distanceCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    [SerializeField] private float _duration = 1f;
#pragma warning restore CS0649, IDE0044

    public bool Enabled => _enabled;

    public string Texture => _texture;

    /// <summary>Opacity over progress.</summary>
    public AnimationCurve DistanceCurve => _distanceCurve;

    public float Duration => _duration;
}

/// <summary>The flash picture over a frozen picture of the moment.</summary>
[Serializable]
public sealed class FlashbangEffect
{
#pragma warning disable CS0649, IDE0044
    [SerializeField] private bool _enabled;
    [SerializeField] private string _texture = "";
    [SerializeField] private CurveByAngle[] _curvesByAngle = [];
    [SerializeField] private AnimationCurve _distanceMultiplierCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    [SerializeField] private float _screenShotMultiplier = 1f;
#pragma warning restore CS0649, IDE0044

    public bool Enabled => _enabled;

    public string Texture => _texture;

    /// <summary>By the largest view angle each covers, in the order they are tried.</summary>
    public IReadOnlyList<CurveByAngle> CurvesByAngle => _curvesByAngle;

    /// <summary>Strength over the distance as a share of the radius.</summary>
    public AnimationCurve DistanceMultiplierCurve => _distanceMultiplierCurve;

    public float ScreenShotMultiplier => _screenShotMultiplier;

    /// <summary>The flash of one range of view angles.</summary>
    [Serializable]
    public sealed class CurveByAngle
    {
#pragma warning disable CS0649, IDE0044
        [SerializeField] private float _angle;
        [SerializeField] private AnimationCurve _curve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        [SerializeField] private float _duration = 1f;
#pragma warning restore CS0649, IDE0044

        /// <summary>Degrees between the view and the explosion.</summary>
        public float Angle => _angle;

        /// <summary>Opacity over progress 0..1.</summary>
        public AnimationCurve Curve => _curve;

        public float Duration => _duration;
    }
}

/// <summary>The smoke picture while the camera is inside the growing and shrinking cloud.</summary>
[Serializable]
public sealed class SmokeEffect
{
#pragma warning disable CS0649, IDE0044
    [SerializeField] private bool _enabled;
    [SerializeField] private string _texture = "";
    [SerializeField] private AnimationCurve _curve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    [SerializeField] private AnimationCurve _radiusMultiplier = AnimationCurve.Linear(0f, 1f, 1f, 1f);
    [SerializeField] private float _duration = 1f;
#pragma warning restore CS0649, IDE0044

    public bool Enabled => _enabled;

    public string Texture => _texture;

    /// <summary>Opacity over the distance as a share of the current radius.</summary>
    public AnimationCurve Curve => _curve;

    /// <summary>Radius factor over progress.</summary>
    public AnimationCurve RadiusMultiplier => _radiusMultiplier;

    public float Duration => _duration;
}
