using System.Globalization;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// One template and a queue of ready instances per weapon id: each instance is a copy of the id's prepared model with a
/// controller of the asset's kind added and pre-initialised; instances are parked, never destroyed, during the match.
/// </summary>
public sealed class WeaponPool : SimplePool<WeaponId, WeaponController, WeaponPool.PrefabAttr, WeaponPool.InstanceAttr>
{
    private static readonly Log Log = Log.Create(typeof(WeaponPool));
    private static readonly ProfilerHelper Pro = ProfilerHelper.Create("WeaponPool");

    private readonly Transform _parent;
    private readonly Dictionary<WeaponId, WeaponSoundParameters> _customHitSoundParameters = [];
    private readonly Dictionary<WeaponId, WeaponSoundParameters> _customImpactSoundParameters = [];

    /// <exception cref="InvalidOperationException">A weapon object cannot be made: "Can't create {id}", with the cause.</exception>
    public WeaponPool(WeaponParameters[] weapons, int poolSize, Transform parent)
    {
        Weapons = weapons ?? throw new ArgumentNullException(nameof(weapons));
        _parent = parent ?? throw new ArgumentNullException(nameof(parent));
        Init(poolSize);
    }

    /// <summary>The assets the pool was built for, in the given order.</summary>
    public WeaponParameters[] Weapons { get; }

    public WeaponParameters GetParameters(WeaponId id) => Prefabs[id].WeaponDefinition.WeaponParameters;

    public WeaponSoundParameters GetSoundParameters(WeaponId id) => Prefabs[id].WeaponDefinition.SoundParameters;

    public IReadOnlyDictionary<WeaponId, WeaponSoundParameters> GetCustomHitSoundParameters() => _customHitSoundParameters;

    public IReadOnlyDictionary<WeaponId, WeaponSoundParameters> GetCustomImpactSoundParameters() => _customImpactSoundParameters;

    /// <summary>Loads the levels of detail again on every template and instance, after the model detail changed.</summary>
    public void RefreshLods()
    {
        foreach (PrefabAttr prefab in Prefabs.Values)
        {
            prefab.Model.GetRequireComponent<WeaponLodGroup>().ReloadLods();
        }

        foreach (InstanceAttr instance in InstanceAttrs.Values)
        {
            instance.LodGroup.ReloadLods();
        }
    }

    public override WeaponController GetFromPool(WeaponId key)
    {
        Pro.BeginSample("Get");
        try
        {
            return base.GetFromPool(key);
        }
        finally
        {
            Pro.EndSample();
        }
    }

    public override void ReturnToPool(WeaponController value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Pro.BeginSample("ReturnToPool");
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "ReturnToPool {0}", value.WeaponId));
        value.OnReturnToPool();
        value.SetActive(false);
        value.Transform.SetParent(_parent, keepWorldPose: true);
        base.ReturnToPool(value);
        Pro.EndSample();
    }

    protected override OrderedDictionary<WeaponId, PrefabAttr> InitPrefabs()
    {
        var prefabs = new OrderedDictionary<WeaponId, PrefabAttr>();
        foreach (WeaponParameters weapon in Weapons)
        {
            SceneObject model = SceneObject.Instantiate(WeaponUtility.LoadModel(weapon.Id), _parent);
            model.GetRequireComponent<WeaponLodGroup>().Initialize(weapon.Id);
            model.SetActive(false);
            WeaponSoundParameters sound = WeaponUtility.LoadSoundParameters(weapon.Id);
            if (sound.HitSoundsEnabled)
            {
                _customHitSoundParameters[weapon.Id] = sound;
            }

            if (!string.IsNullOrEmpty(sound.ImpactSound))
            {
                _customImpactSoundParameters[weapon.Id] = sound;
            }

            var definition = new WeaponDefinition(weapon, WeaponUtility.LoadAnimationParameters(weapon.Id), sound);
            prefabs[weapon.Id] = new PrefabAttr(weapon.Id, definition, model);
        }

        return prefabs;
    }

    protected override Pair Create(WeaponId weaponId, PrefabAttr character)
    {
        ArgumentNullException.ThrowIfNull(character);
        Pro.BeginSample("Create");
        try
        {
            SceneObject copy = SceneObject.Instantiate(character.Model, _parent);
            copy.SetActive(true);
            WeaponLodGroup lodGroup = copy.GetRequireComponent<WeaponLodGroup>();
            lodGroup.Initialize(weaponId);
            var controller = (WeaponController)copy.AddComponent(WeaponTypeMap.GetControllerType(character.WeaponDefinition.WeaponParameters));
            controller.PreInitialize(character.WeaponDefinition);
            controller.SetActive(false);
            return new Pair(controller, new InstanceAttr(weaponId, lodGroup));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Can't create {0}", weaponId), e);
        }
        finally
        {
            Pro.EndSample();
        }
    }

    protected override void LoadMaterial(PrefabAttr prefabAttr)
    {
    }

    protected override void UpdateMaterial(WeaponController instance, InstanceAttr attr, PrefabAttr prefabAttr)
    {
    }

    /// <summary>The template of one id: its assets and its prepared, inactive model.</summary>
    public sealed record PrefabAttr(WeaponId Id, WeaponDefinition WeaponDefinition, SceneObject Model);

    /// <summary>What the pool keeps of each instance: its id and level-of-detail group.</summary>
    public sealed record InstanceAttr(WeaponId Id, WeaponLodGroup LodGroup);
}
