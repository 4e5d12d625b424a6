using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Hit;

/// <summary>The damage of a weapon by body part, and how it falls off with distance.</summary>
[Serializable]
public sealed class Damage
{
#pragma warning disable CS0649, IDE0044
    [SerializeField] private int _headDamage;
    [SerializeField] private int _chestAndArmsDamage;
    [SerializeField] private int _stomachDamage;
    [SerializeField] private int _legsDamage;
    [SerializeField] private AnimationCurve? _distanceDamageMult;
#pragma warning restore CS0649, IDE0044

    public Damage()
    {
    }

    public Damage(int head, int chestAndArms, int stomach, int legs, AnimationCurve? distanceDamageMult = null)
    {
        _headDamage = head;
        _chestAndArmsDamage = chestAndArms;
        _stomachDamage = stomach;
        _legsDamage = legs;
        _distanceDamageMult = distanceDamageMult;
    }

    public int HeadDamage => _headDamage;

    public int ChestAndArmsDamage => _chestAndArmsDamage;

    public int StomachDamage => _stomachDamage;

    public int LegsDamage => _legsDamage;

    /// <summary>The multiplier by distance in hundreds of metres; absent means 1 everywhere.</summary>
    public AnimationCurve? DistanceDamageMult => _distanceDamageMult;
}
