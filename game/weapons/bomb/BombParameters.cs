using Tarnwick.Brakmoor.Networking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Bomb;

/// <summary>The parameter asset of the bomb: planting, fuse and explosion.</summary>
[Serializable]
public sealed class BombParameters : WeaponParameters
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private float _plantDuration;
    [SerializeField] private float _detonationDuration;
    [SerializeField] private float _damageRadius;
    [SerializeField] private float _damage;
    [SerializeField] private float _takeDuration;
    [SerializeField] private AnimationCurve _damageCurve = new();
    [SerializeField] private AnimationCurve _armorPenetrationCurve = new();
    [SerializeField] private float _impulse;
    [SerializeField] private TransformTR _spine2Offset = new();
#pragma warning restore CS0649, IDE0044

    public float PlantDuration => _plantDuration;

    public float DetonationDuration => _detonationDuration;

    public float DamageRadius => _damageRadius;

    public float Damage => _damage;

    public float TakeDuration => _takeDuration;

    /// <summary>Damage factor over the distance divided by <see cref="DamageRadius"/>.</summary>
    public AnimationCurve DamageCurve => _damageCurve;

    /// <summary>Armour-penetration factor (times 100) over the distance divided by <see cref="DamageRadius"/>.</summary>
    public AnimationCurve ArmorPenetrationCurve => _armorPenetrationCurve;

    public float Impulse => _impulse;

    /// <summary>Where the bomb hangs on the carrier's back bone while another weapon is in hand.</summary>
    public TransformTR Spine2Offset => _spine2Offset;
}
