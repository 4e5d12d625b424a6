using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Hit;

/// <summary>The damage of a weapon by body part at close range.</summary>
[Serializable]
public sealed class Damage
{
#pragma warning disable CS0649, IDE0044
    [SerializeField] private int _headDamage;
    [SerializeField] private int _chestAndArmsDamage;
    [SerializeField] private int _stomachDamage;
    [SerializeField] private int _legsDamage;
#pragma warning restore CS0649, IDE0044

    public int HeadDamage => _headDamage;

    public int ChestAndArmsDamage => _chestAndArmsDamage;

    public int StomachDamage => _stomachDamage;

    public int LegsDamage => _legsDamage;
}
