using Tarnwick.Brakmoor.Inventory.Animation;
using Tarnwick.Brakmoor.Player.Sound;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The sound asset of a weapon id ("Weapons/N/N_Sound"): its animation-event and deploy sounds, and its own hit and impact sounds.</summary>
[Serializable]
public class WeaponSoundParameters
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private WeaponEventSound[] _eventSounds = [];
    [SerializeField] private string _fpsDeploySoundEvent = "";
    [SerializeField] private string _tpsDeploySoundEvent = "";
    [SerializeField] private bool _hitSoundsEnabled;
    [SerializeField] private HitSound _fpsHitSound = new();
    [SerializeField] private HitSound _tpsHitSound = new();
    [SerializeField] private float _tpsHitSoundDistance;
    [SerializeField] private string _impactSound = "";
    [SerializeField] private float _impactSoundDistance;
#pragma warning restore CS0649, IDE0044

    public IReadOnlyList<WeaponEventSound> EventSounds => _eventSounds;

    public string FpsDeploySoundEvent => _fpsDeploySoundEvent;

    public string TpsDeploySoundEvent => _tpsDeploySoundEvent;

    /// <summary>Hits by this weapon play <see cref="FpsHitSound"/> and <see cref="TpsHitSound"/> instead of the standard hit sounds.</summary>
    public bool HitSoundsEnabled => _hitSoundsEnabled;

    public HitSound FpsHitSound => _fpsHitSound;

    public HitSound TpsHitSound => _tpsHitSound;

    /// <summary>The farthest distance from the main camera at which <see cref="TpsHitSound"/> plays.</summary>
    public float TpsHitSoundDistance => _tpsHitSoundDistance;

    public string ImpactSound => _impactSound;

    public float ImpactSoundDistance => _impactSoundDistance;
}

/// <summary>The first- and third-person sound events of one animation event type.</summary>
[Serializable]
public sealed class WeaponEventSound
{
#pragma warning disable CS0649, IDE0044
    [SerializeField] private WeaponAnimationEventType _eventType;
    [SerializeField] private string _fpsSoundEvent = "";
    [SerializeField] private string _tpsSoundEvent = "";
#pragma warning restore CS0649, IDE0044

    public WeaponAnimationEventType EventType => _eventType;

    public string FpsSoundEvent => _fpsSoundEvent;

    public string TpsSoundEvent => _tpsSoundEvent;
}
