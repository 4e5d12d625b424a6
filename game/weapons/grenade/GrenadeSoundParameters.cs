using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The sound asset of a grenade id: besides the held weapon's sounds, its explosion, bounces and the ear
/// ringing it causes.</summary>
[Serializable]
public sealed class GrenadeSoundParameters : WeaponSoundParameters
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private string _explosionSoundEvent = "";
    [SerializeField] private string _fpsDropSoundEvent = "";
    [SerializeField] private string _tpsDropSoundEvent = "";
    [SerializeField] private GrenadeEarRingingType _earRingingType;
    [SerializeField] private float _earRingingDistance;
    [SerializeField] private AnimationCurve _earRingingDurationCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
#pragma warning restore CS0649, IDE0044

    public string ExplosionSoundEvent => _explosionSoundEvent;

    /// <summary>A bounce heard as the thrower's own.</summary>
    public string FpsDropSoundEvent => _fpsDropSoundEvent;

    /// <summary>A bounce of anyone else's grenade.</summary>
    public string TpsDropSoundEvent => _tpsDropSoundEvent;

    public GrenadeEarRingingType EarRingingType => _earRingingType;

    /// <summary>The listener must be closer than this (m).</summary>
    public float EarRingingDistance => _earRingingDistance;

    /// <summary>Seconds of durable ringing over the distance as a share of <see cref="EarRingingDistance"/>.</summary>
    public AnimationCurve EarRingingDurationCurve => _earRingingDurationCurve;
}

/// <summary>The ringing an explosion leaves in the ears of a listener near enough.</summary>
public enum GrenadeEarRingingType
{
    None = 0,
    EarRinging = 1,
    DurableEarRinging = 2,
}
