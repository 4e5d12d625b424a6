using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;

namespace Tarnwick.Brakmoor.Inventory.Hit;

/// <summary>What one shot carries into the hit caster: its power, armour penetration, push and damage table.</summary>
public class HitParameters
{
    private static readonly Log Log = Log.Create(typeof(HitParameters));

    private readonly Damage _damage;

    public HitParameters(float penetrationPower, float armorPenetration, int impulse, Damage damage)
    {
        PenetrationPower = penetrationPower;
        ArmorPenetration = armorPenetration;
        Impulse = impulse;
        _damage = damage ?? throw new ArgumentNullException(nameof(damage));
    }

    public float PenetrationPower { get; }

    public float ArmorPenetration { get; }

    public int Impulse { get; }

    public Damage Damage => _damage;

    /// <summary>The damage of a hit on <paramref name="hitbox"/> before penetration loss.</summary>
    public virtual int GetDamage(PlayerHitbox hitbox, Vector3 direction, float distance)
    {
        ArgumentNullException.ThrowIfNull(hitbox);
        return GetDamage(hitbox.Bone, distance);
    }

    /// <summary>The table's value for the bone's class at <paramref name="distance"/> metres, truncated.</summary>
    public int GetDamage(BipedMap.Bip bone, float distance)
    {
        float mult = DistanceMult(distance);
        int baseDamage;
        if (BipedMap.IsHead(bone)) baseDamage = _damage.HeadDamage;
        else if (BipedMap.IsChestAndArmsDamage(bone)) baseDamage = _damage.ChestAndArmsDamage;
        else if (BipedMap.IsLegs(bone)) baseDamage = _damage.LegsDamage;
        else if (BipedMap.IsStomach(bone)) baseDamage = _damage.StomachDamage;
        else
        {
            Log.Error($"Unsupported bone {bone}");
            return 0;
        }

        return (int)(mult * baseDamage);
    }

    /// <summary>The chest-and-arms damage at a distance, for the tuning tool's aim target.</summary>
    public int GetChestDamage(float distance) => (int)(DistanceMult(distance) * _damage.ChestAndArmsDamage);

    private float DistanceMult(float distance) => _damage.DistanceDamageMult?.Evaluate(distance / 100f) ?? 1f;
}
