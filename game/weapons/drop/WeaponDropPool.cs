/*
 * Keeps one inactive template model per weapon id and builds the drop objects by copying it. The
 * constructor fills the weapon table and then calls Init, whose pool set-up relies on the
 * overrides here: InitPrefabs makes the templates and Create turns a template into a drop object
 * with its controller. A drop comes back through ReturnToPool, which resets it, hides it and hangs
 * it under the shared parent again.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The drop objects of the match's weapons, kept per weapon id under the drop manager, which stands at the
/// world origin, so their local positions are world positions.</summary>
public sealed class WeaponDropPool : SimplePool<WeaponId, WeaponDropController, WeaponDropPool.PrefabAttr, WeaponDropPool.InstanceAttr>
{
    private readonly Transform _parent;
    private readonly WeaponDropParameters _dropParameters;
    /// <summary>
    /// Filled only in the constructor; when two entries share an id, the later one replaces the
    /// earlier.
    /// </summary>
    private readonly Dictionary<WeaponId, WeaponParameters> _weapons = [];

    /// <exception cref="ArgumentNullException">"weapons", "dropParameters" or "parent" is missing.</exception>
    public WeaponDropPool(WeaponParameters[] weapons, int poolSize, WeaponDropParameters dropParameters, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        _dropParameters = dropParameters ?? throw new ArgumentNullException(nameof(dropParameters));
        _parent = parent ?? throw new ArgumentNullException(nameof(parent));
        foreach (WeaponParameters weapon in weapons) _weapons[weapon.Id] = weapon;
        // Must stay last: InitPrefabs reads the weapon table and the parent, and Create reads the
        // drop parameters.
        Init(poolSize);
    }

    public bool Holds(WeaponId id) => _weapons.ContainsKey(id);

    /// <summary>
    /// Throws KeyNotFoundException for an id the pool was not built with, so ask Holds first when
    /// the id is uncertain.
    /// </summary>
    public WeaponParameters GetWeaponParameters(WeaponId id) => _weapons[id];

    /// <summary>Loads the levels of detail again, of the templates and then of every drop object.</summary>
    public void RefreshLods()
    {
        foreach (PrefabAttr prefab in Prefabs.Values) prefab.Model.GetRequireComponent<WeaponLodGroup>().ReloadLods();
        foreach (InstanceAttr instance in InstanceAttrs.Values) instance.LodGroup.ReloadLods();
    }

    public override void ReturnToPool(WeaponDropController value)
    {
        ArgumentNullException.ThrowIfNull(value);
        // The controller cleans up before its object is deactivated and moved, and the base pool
        // gets it back only after that.
        value.OnReturnToPool();
        value.SceneObject.SetActive(false);
        value.Transform.SetParent(_parent, keepWorldPose: false);
        base.ReturnToPool(value);
    }

    protected override OrderedDictionary<WeaponId, PrefabAttr> InitPrefabs()
    {
        OrderedDictionary<WeaponId, PrefabAttr> prefabs = [];
        foreach ((WeaponId id, WeaponParameters weapon) in _weapons)
        {
            // The template hangs under the same parent as the drops and stays inactive, since it
            // serves only as the source for Create.
            SceneObject model = SceneObject.Instantiate(WeaponUtility.LoadModel(id), _parent);
            model.GetRequireComponent<WeaponLodGroup>().Initialize(id);
            model.SetActive(false);
            prefabs[id] = new PrefabAttr(id, model, weapon);
        }

        return prefabs;
    }

    protected override Pair Create(WeaponId weaponId, PrefabAttr character)
    {
        ArgumentNullException.ThrowIfNull(character);
        SceneObject copy = SceneObject.Instantiate(character.Model, _parent);
        copy.Name = "Dropped_" + copy.Name;
        var lodGroup = copy.GetRequireComponent<WeaponLodGroup>();
        lodGroup.Initialize(weaponId);
        copy.SetActive(false);
        WeaponDropController drop = copy.AddComponent<WeaponDropController>();
        drop.PreInitialize(character.Parameters, _dropParameters);
        // The level-of-detail group is kept with the instance so that RefreshLods reaches it
        // without another component lookup.
        return new Pair(drop, new InstanceAttr(weaponId, lodGroup));
    }

    // Each drop object's material controller shows its skin when it is handed out.
    protected override void LoadMaterial(PrefabAttr prefabAttr) { }

    protected override void UpdateMaterial(WeaponDropController instance, InstanceAttr attr, PrefabAttr prefabAttr) { }

    public sealed record PrefabAttr(WeaponId Id, SceneObject Model, WeaponParameters Parameters);

    public sealed record InstanceAttr(WeaponId Id, WeaponLodGroup LodGroup);
}
