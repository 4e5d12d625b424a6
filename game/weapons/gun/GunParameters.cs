/*
 * Holds the tuning values of a gun, filled from its asset's JSON into private fields and read
 * through getters. GunController requires this type in PreInitialize and then reads it while
 * firing, reloading and aiming. The enums choose its branches, such as one bullet or a spread of
 * pellets, while the numbers set its intervals, ammunition and damage. For shotgun shells, the
 * circles at the end describe the pellet pattern that GetShotgunShots walks in list order.
 */
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Gun;

/// <summary>The parameter asset of a firearm.</summary>
[Serializable]
public sealed class GunParameters : WeaponParameters
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private SightType _sightType;
    [SerializeField] private BulletTraceType _bulletTraceType;
    [SerializeField] private ReloadType _reloadType;
    [SerializeField] private AmmunitionType _ammunitionType;
    [SerializeField] private ShotgunShellParameters _shotgunShellParameters = new();
    [SerializeField] private float _scopeAimSensitivityMult;
    [SerializeField] private Ammunition _ammunition = new();
    [SerializeField] private Damage _damage = new();
    /// <summary>
    /// 600 gives an interval of 0.1 s; zero or less gives an infinite one.
    /// </summary>
    [SerializeField] private int _fireRate;
    [SerializeField] private int _recoilControl;
    [SerializeField] private RecoilParameters _recoilParameters = new();
    [SerializeField] private AnimationCurve _accuracyAdditiveCurve = new();
    /// <summary>
    /// Starts at 3, while the crouch and aim multipliers below have no initial value and stay 0
    /// until they are filled.
    /// </summary>
    [SerializeField] private float _accuracyMultOnJump = 3f;
    [SerializeField] private AnimationCurve _additiveNoAimDispertionCurve = new();
    [SerializeField] private float _recoilMultOnCrouch;
    [SerializeField] private float _accuracyMultOnCrouch;
    [SerializeField] private float _recoilAimMult;
    [SerializeField] private float _accuracyAimMult;
    [SerializeField] private float _recoilAimMultOnCrouch;
    [SerializeField] private float _accuracyAimMultOnCrouch;
    [SerializeField] private int _accurateRange;
    [SerializeField] private GunSightViewParameters _gunSightViewParameters = new();
    /// <summary>
    /// Copied with the penetration power, impulse and damage into the gun's HitParameters at its
    /// first shot, and reused until PreInitialize runs again.
    /// </summary>
    [SerializeField] private float _armorPenetration;
    [SerializeField] private int _penetrationPower;
    [SerializeField] private float _reloadDuration;
    [SerializeField] private float _roundInsertDuration;
    [SerializeField] private float _reloadStartOffset;
    [SerializeField] private float _roundInsertOffset;
    [SerializeField] private float _magazineInsertTime;
    [SerializeField] private float _takeDuration;
    [SerializeField] private float _preReloadTime;
    [SerializeField] private int _impulse;
    [SerializeField] private MuzzleFlashType _muzzleFlashType;
#pragma warning restore CS0649, IDE0044

    public SightType SightType => _sightType;

    public BulletTraceType BulletTraceType => _bulletTraceType;

    public ReloadType ReloadType => _reloadType;

    public AmmunitionType AmmunitionType => _ammunitionType;

    public ShotgunShellParameters ShotgunShellParameters => _shotgunShellParameters;

    public float ScopeAimSensitivityMult => _scopeAimSensitivityMult;

    public Ammunition Ammunition => _ammunition;

    public Damage Damage => _damage;

    /// <summary>Rounds per minute: the fire interval is 60 / this.</summary>
    public int FireRate => _fireRate;

    public int RecoilControl => _recoilControl;

    public RecoilParameters RecoilParameters => _recoilParameters;

    /// <summary>Movement spread by speed.</summary>
    public AnimationCurve AccuracyAdditiveCurve => _accuracyAdditiveCurve;

    public float AccuracyMultOnJump => _accuracyMultOnJump;

    /// <summary>Movement spread by speed of a scoped or collimator gun that is not aimed.</summary>
    public AnimationCurve AdditiveNoAimDispertionCurve => _additiveNoAimDispertionCurve;

    public float RecoilMultOnCrouch => _recoilMultOnCrouch;

    public float AccuracyMultOnCrouch => _accuracyMultOnCrouch;

    public float RecoilAimMult => _recoilAimMult;

    public float AccuracyAimMult => _accuracyAimMult;

    public float RecoilAimMultOnCrouch => _recoilAimMultOnCrouch;

    public float AccuracyAimMultOnCrouch => _accuracyAimMultOnCrouch;

    public int AccurateRange => _accurateRange;

    public GunSightViewParameters GunSightViewParameters => _gunSightViewParameters;

    public float ArmorPenetration => _armorPenetration;

    public int PenetrationPower => _penetrationPower;

    public float ReloadDuration => _reloadDuration;

    public float RoundInsertDuration => _roundInsertDuration;

    public float ReloadStartOffset => _reloadStartOffset;

    public float RoundInsertOffset => _roundInsertOffset;

    public float MagazineInsertTime => _magazineInsertTime;

    /// <summary>
    /// Counted from entering Switching; the gun becomes Ready only once more than this has passed.
    /// </summary>
    public float TakeDuration => _takeDuration;

    /// <summary>
    /// Counted from the last shot, not from the reload request: with 0.3 and a last shot 2 s ago,
    /// PreReload ends at the next state update.
    /// </summary>
    public float PreReloadTime => _preReloadTime;

    public int Impulse => _impulse;

    public MuzzleFlashType MuzzleFlashType => _muzzleFlashType;

    /// <summary>
    /// Worked out from the asset's id, so it has no field of its own to set.
    /// </summary>
    public GunType GunType => Id.GetGunType();
}

/// <summary>
/// Default skips the aiming control and lets a ready gun be inspected at any time; the other two
/// must be out of aiming first.
/// </summary>
public enum SightType
{
    Default = 0,
    CollimatorSight = 1,
    SniperScope = 2,
}

public enum BulletTraceType : byte
{
    Pistol = 0,
    HeavyPistol = 1,
    Smg = 2,
    Rifle = 3,
    SniperRifle = 4,
    Submachine = 5,
}

/// <summary>
/// Magazine fires only in Ready; SingleRound may also break off a reload once a round is loaded.
/// </summary>
public enum ReloadType : byte
{
    Magazine = 0,
    SingleRound = 1,
}

/// <summary>
/// ShotgunShell casts a set of pellets for one round of the magazine and leaves the spread angle to
/// them; Cartridge scatters its single bullet instead.
/// </summary>
public enum AmmunitionType : byte
{
    Cartridge = 0,
    ShotgunShell = 1,
}

/// <summary>
/// The enum's default value is 0, PistolType1, so a gun without a flash needs None set explicitly.
/// </summary>
public enum MuzzleFlashType
{
    None = -1,
    PistolType1 = 0,
    SniperType1 = 3,
}

/// <summary>The pellet pattern of a shotgun shell: circles from the centre outwards.</summary>
public sealed class ShotgunShellParameters
{
    /// <summary>
    /// Order matters, because each circle starts at the radius of the one before: ratios 0.5 and 1
    /// fill 0 to 0.5, then 0.5 to 1. An empty list casts no pellets, though the shot still uses a
    /// round.
    /// </summary>
    public List<ShotDispertion> ShotDispertionCircles { get; set; } = [];

    /// <summary>The pellets of one shot.</summary>
    public int BulletCount => ShotDispertionCircles.Sum(c => c.Sectors);
}

/// <summary>One circle of pellets: how many, and its outer radius as a share of the spread angle.</summary>
public sealed class ShotDispertion
{
    /// <summary>
    /// Each pellet gets a random angle in its own slice: 4 sectors give 90-degree slices, the third
    /// from 180 to 270. Zero adds no pellets, but the next circle still starts at this one's
    /// radius.
    /// </summary>
    public int Sectors { get; set; }

    /// <summary>
    /// With a spread of 4 degrees, a ratio of 0.5 after one of 0.25 puts pellets about 1 to 2
    /// degrees off the shot's direction.
    /// </summary>
    public float RadiusRatio { get; set; }
}
