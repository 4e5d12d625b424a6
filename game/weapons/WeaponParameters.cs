using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// The shipped parameter asset of one weapon id ("Weapons/N/N"); the kinds derive from it and the asset's class picks
/// the controller class. <see cref="Name"/> is the asset's name, which the character animator's weapon states carry.
/// </summary>
[Serializable]
public class WeaponParameters
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON, which the compiler cannot see
    [SerializeField] private string _name = "";
    [SerializeField] private WeaponId _id;
    [SerializeField] private string _displayName = "";
    [SerializeField] private int _cost;
    [SerializeField] private int _movementRate;
    [SerializeField] private Team _weaponTeam;
    [SerializeField] private float _fixScale = 1f;
    [SerializeField] private bool _dropBoxCollider;
    [SerializeField] private WeaponThrowPhysParameters _throwParameters = new();
    [SerializeField] private bool _inspectable;
    [SerializeField] private bool _inspectableBonus;
    [SerializeField] private WeaponHitDelayParameters _hitDelayParameters = new();
    [SerializeField] private string _customAnimationName = "";
    [SerializeField] private WeaponId _customAnimationWeaponId;
#pragma warning restore CS0649, IDE0044

    public string Name => _name;

    public WeaponId Id => _id;

    public byte NumId => (byte)_id;

    public string DisplayName => _displayName;

    public int Cost => _cost;

    /// <summary>The carrier's speed with this weapon in hand: 250 is full speed.</summary>
    public int MovementRate => _movementRate;

    /// <summary>Drawn from the weapon's model when first shown, once for the process.</summary>
    public WeaponSprites Sprites => WeaponSprites.Of(_id);

    public Team WeaponTeam => _weaponTeam;

    public float FixScale => _fixScale;

    public bool DropBoxCollider => _dropBoxCollider;

    public WeaponThrowPhysParameters ThrowParameters => _throwParameters;

    public bool Inspectable => _inspectable;

    public bool InspectableBonus => _inspectableBonus;

    public WeaponHitDelayParameters HitDelayParameters => _hitDelayParameters;

    public string CustomAnimationName => _customAnimationName;

    public WeaponId CustomAnimationWeaponId => _customAnimationWeaponId;

    public override string ToString() => _name;
}

/// <summary>How a hit by the weapon slows its victim: multipliers at the weakest and strongest hit sequence, in seconds.</summary>
[Serializable]
public sealed class WeaponHitDelayParameters
{
#pragma warning disable CS0649, IDE0044
    [SerializeField] private float _minHitAffect;
    [SerializeField] private float _maxHitAffect;
    [SerializeField] private float _hitDuration;
    [SerializeField] private float _hitAffectDuration;
#pragma warning restore CS0649, IDE0044

    public float MinHitAffect => _minHitAffect;

    public float MaxHitAffect => _maxHitAffect;

    public float HitDuration => _hitDuration;

    public float HitAffectDuration => _hitAffectDuration;
}

/// <summary>The plain counts of a gun: rounds in a full magazine and the reserve.</summary>
[Serializable]
public sealed class Ammunition
{
#pragma warning disable CS0649, IDE0044
    [SerializeField] private short _magazineCapacity;
    [SerializeField] private short _capacity;
#pragma warning restore CS0649, IDE0044

    public short MagazineCapacity => _magazineCapacity;

    public short Capacity => _capacity;
}
