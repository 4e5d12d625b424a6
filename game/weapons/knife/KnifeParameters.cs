/*
 * Holds a knife's tuning values: the private fields are filled from the asset's JSON and read
 * through get-only properties. KnifeHitControl.ProcessHit takes the ray pattern, reach, impulse
 * and armour penetration from here, but computes damage through a separate KnifeHitParameters
 * argument.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Knife;

/// <summary>The parameter asset of a knife or melee item.</summary>
[Serializable]
public sealed class KnifeParameters : WeaponParameters
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private float _hitInterval;
    [SerializeField] private float _takeDuration;
    [SerializeField] private int _hitImpulse;
    /// <summary>
    /// Length of the grid rays that pick the body part; the trigger rays use each point's Z
    /// instead.
    /// </summary>
    [SerializeField] private float _hitRadius = 1f;
    [SerializeField] private Vector3 _additiveHitVector3 = Vector3.Zero;
    [SerializeField] private float _armorPenetration;
    [SerializeField] private Damage _damage = new();
    [SerializeField] private int _backDamage;
    /// <summary>
    /// With no trigger points or an empty grid, ProcessHit returns no hit.
    /// </summary>
    [SerializeField] private KnifeHittingParameters _hitParameters = new();
#pragma warning restore CS0649, IDE0044

    public float HitInterval => _hitInterval;

    public float TakeDuration => _takeDuration;

    public int HitImpulse => _hitImpulse;

    public float HitRadius => _hitRadius;

    public Vector3 AdditiveHitVector3 => _additiveHitVector3;

    public float ArmorPenetration => _armorPenetration;

    public Damage Damage => _damage;

    public int BackDamage => _backDamage;

    /// <summary>The ray pattern that finds the swing's victim.</summary>
    public KnifeHittingParameters HitParameters => _hitParameters;
}
