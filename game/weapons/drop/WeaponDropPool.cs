using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The drop objects of the match's weapons, kept per weapon id under the drop manager, which stands at the
/// world origin, so their local positions are world positions.</summary>
public sealed class WeaponDropPool : SimplePool<WeaponId, WeaponDropController, WeaponParameters, WeaponId>
{
    private readonly Transform _parent;
    private readonly Dictionary<WeaponId, WeaponParameters> _weapons = [];

    public WeaponDropPool(WeaponParameters[] weapons, int poolSize, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        _parent = parent ?? throw new ArgumentNullException(nameof(parent));
        foreach (WeaponParameters weapon in weapons) _weapons[weapon.Id] = weapon;
        Init(poolSize);
    }

    public bool Holds(WeaponId id) => _weapons.ContainsKey(id);

    public WeaponParameters GetWeaponParameters(WeaponId id) => _weapons[id];

    public override void ReturnToPool(WeaponDropController value)
    {
        base.ReturnToPool(value);
        value.SceneObject.SetActive(false);
        value.Transform.SetParent(_parent, keepWorldPose: false);
    }

    protected override OrderedDictionary<WeaponId, WeaponParameters> InitPrefabs()
    {
        OrderedDictionary<WeaponId, WeaponParameters> prefabs = [];
        foreach ((WeaponId id, WeaponParameters weapon) in _weapons) prefabs[id] = weapon;
        return prefabs;
    }

    protected override Pair Create(WeaponId weaponId, WeaponParameters character)
    {
        var model = new SceneObject("Dropped_" + weaponId);
        model.Transform.SetParent(_parent, keepWorldPose: false);
        model.SetActive(false);
        WeaponDropController drop = model.AddComponent<WeaponDropController>();
        drop.PreInitialize(character);
        return new Pair(drop, weaponId);
    }

    protected override void LoadMaterial(WeaponParameters prefabAttr) { }

    protected override void UpdateMaterial(WeaponDropController instance, WeaponId attr, WeaponParameters prefabAttr) { }
}
