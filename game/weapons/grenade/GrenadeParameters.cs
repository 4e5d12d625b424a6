/*
 * Carries one grenade's tuning values, filled from its JSON asset and read through getters.
 * GrenadeManager selects these objects from the weapon list and passes them to the pool and
 * emitters. At detonation it combines the radius, penetration, curve and damage values into the
 * local player's hit, then uses the return delay to decide when the grenade goes back.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The parameter asset of a grenade: its hand timings, throws, fuse and area damage.</summary>
[Serializable]
public sealed class GrenadeParameters : WeaponParameters
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private float _takeDuration;
    [SerializeField] private float _throwDuration;
    [SerializeField] private float _nearThrowDuration;
    [SerializeField] private bool _throwByTap;
    [SerializeField] private ThrowParameters _nearThrowParameters = new();
    [SerializeField] private ThrowParameters _farThrowParameters = new();
    [SerializeField] private DetonationType _detonationType;
    [SerializeField] private float _detonationDuration;
    [SerializeField] private float _damageRadius;
    [SerializeField] private int _damage;
    [SerializeField] private int _penetrationPower;
    [SerializeField] private float _armorPenetration;
    [SerializeField] private int _impulse;
    /// <summary>
    /// With this default, full exposure, damage 100 and radius 8, a player 2 away reads the curve
    /// at 0.25, gets 0.75 and takes 75.
    /// </summary>
    [SerializeField] private AnimationCurve _damageCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    [SerializeField] private float _backToPoolDelay = 0.5f;
    [SerializeField] private bool _unlimited;
#pragma warning restore CS0649, IDE0044

    public float TakeDuration => _takeDuration;

    public float ThrowDuration => _throwDuration;

    public float NearThrowDuration => _nearThrowDuration;

    public bool ThrowByTap => _throwByTap;

    public ThrowParameters NearThrowParameters => _nearThrowParameters;

    public ThrowParameters FarThrowParameters => _farThrowParameters;

    public DetonationType DetonationType => _detonationType;

    public float DetonationDuration => _detonationDuration;

    public float DamageRadius => _damageRadius;

    /// <summary>
    /// At zero or below, no hit is computed and the screen effect plays regardless; above zero it
    /// plays only when the local player was hurt.
    /// </summary>
    public int Damage => _damage;

    /// <summary>
    /// Divides the power left after each cast to weigh that ray point, so zero or less gives no
    /// exposure and no hit.
    /// </summary>
    public int PenetrationPower => _penetrationPower;

    public float ArmorPenetration => _armorPenetration;

    public int Impulse => _impulse;

    /// <summary>Damage factor over the distance as a share of the radius (0 at the centre, 1 at the edge).</summary>
    public AnimationCurve DamageCurve => _damageCurve;

    public float BackToPoolDelay => _backToPoolDelay;

    public bool Unlimited => _unlimited;

    /// <exception cref="ArgumentOutOfRangeException">The type is neither near nor far.</exception>
    public ThrowParameters GetThrowParameters(GrenadeThrowType type) => type switch
    {
        GrenadeThrowType.Far => _farThrowParameters,
        GrenadeThrowType.Near => _nearThrowParameters,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "A throw is near or far."),
    };

    /// <summary>The launch values of one throw.</summary>
    public new sealed class ThrowParameters
    {
        /// <summary>
        /// GetThrowParameters returns the stored instance, not a copy, so setting a value here also
        /// changes what later callers get.
        /// </summary>
        public Vector3 Offset { get; set; }

        public float UpVectorLength { get; set; }

        public float ThrowForce { get; set; }

        public float AdditionalForcePerMovementVelocity { get; set; }

        public float AdditionalForceLimit { get; set; }
    }
}

/// <summary>How far the grenade is thrown.</summary>
public enum GrenadeThrowType
{
    Near = 0,
    Far = 1,
}

/// <summary>When a flying grenade goes off.</summary>
public enum DetonationType
{
    /// <summary>
    /// The zero value, so a type left unset means this one.
    /// </summary>
    ByTimer = 0,
    AfterStoping = 1,
    OneHit = 2,
}
