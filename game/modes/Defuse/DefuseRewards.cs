using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game.Defuse;

/// <summary>The kill reward of one weapon.</summary>
[Serializable]
public sealed class WeaponIdReward
{
#pragma warning disable CS0649, IDE0044 // read from the mode asset
    [SerializeField] private WeaponId _weaponId;
    [SerializeField] private int _rewardMoney;
#pragma warning restore CS0649, IDE0044

    public WeaponId WeaponId => _weaponId;

    public int RewardMoney => _rewardMoney;
}

/// <summary>The kill reward of every gun of one type.</summary>
[Serializable]
public sealed class DefuseGunTypeReward
{
#pragma warning disable CS0649, IDE0044 // read from the mode asset
    [SerializeField] private GunType _gunType;
    [SerializeField] private int _rewardMoney;
#pragma warning restore CS0649, IDE0044

    public GunType GunType => _gunType;

    public int RewardMoney => _rewardMoney;
}

/// <summary>The kill rewards of a defuse match, looked up by weapon: any knife pays the knife's entry, then a weapon's
/// own entry wins over its gun type's; a later entry for the same key replaces an earlier one.</summary>
public sealed class DefuseKillRewards
{
    private static readonly Log Log = Log.Create("DefuseController");

    private readonly Dictionary<WeaponId, int> _byWeaponId = [];
    private readonly Dictionary<GunType, int> _byGunType = [];

    public DefuseKillRewards(IEnumerable<WeaponIdReward> byWeaponId, IEnumerable<DefuseGunTypeReward> byGunType)
    {
        ArgumentNullException.ThrowIfNull(byWeaponId);
        ArgumentNullException.ThrowIfNull(byGunType);
        foreach (WeaponIdReward reward in byWeaponId) _byWeaponId[reward.WeaponId] = reward.RewardMoney;
        foreach (DefuseGunTypeReward reward in byGunType) _byGunType[reward.GunType] = reward.RewardMoney;
    }

    /// <summary>The money a kill with the weapon pays; 0, with an error line, for a weapon no entry covers.</summary>
    public int Get(WeaponParameters weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (weapon.Id.IsKnife()) return Lookup(weapon.Id, _byWeaponId.TryGetValue(WeaponId.Knife, out int knife) ? knife : null);
        if (_byWeaponId.TryGetValue(weapon.Id, out int own)) return own;
        return Lookup(weapon.Id, weapon is GunParameters gun && _byGunType.TryGetValue(gun.GunType, out int byType) ? byType : null);
    }

    private static int Lookup(WeaponId id, int? reward)
    {
        if (reward is { } found) return found;
        Log.Error(Log.FormatMessage("{0} kill reward not set!", [id]));
        return 0;
    }
}
