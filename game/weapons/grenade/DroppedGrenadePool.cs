/*
 * Builds one inactive template per grenade id and clones it into flying grenades that wait
 * switched off until they are needed. The three-argument Init stores the settings, the parameters
 * by id and the parent, then starts the base pool, whose overrides here read those fields.
 * InitPrefabs assembles the templates on top of BuildBody, and Create turns a template into one
 * pooled instance with its own controller. ReturnToPool puts a used grenade back under the parent
 * before the base pool takes it.
 */
using System.Globalization;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Grenade;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>Ready flying grenades per grenade id, under the grenade manager's object (which stands at the origin).</summary>
public sealed class DroppedGrenadePool : SimplePool<WeaponId, DroppedGrenadeController, DroppedGrenadePool.PrefabAttr, DroppedGrenadePool.InstanceAttr>
{
    private GrenadeManagerSettings _settings = null!;
    /// <summary>
    /// Starts empty rather than null, so Holds answers false before Init instead of failing.
    /// </summary>
    private Dictionary<WeaponId, GrenadeParameters> _grenadeParameters = [];
    private Transform _parent = null!;

    /// <summary>Handed to every flying grenade for its spin.</summary>
    public Random Random { get; set; } = Common.CollectionExtensions.rng;

    /// <exception cref="ArgumentException">Two assets of one id.</exception>
    /// <exception cref="InvalidOperationException">An id's sound asset is not a grenade's, or the pool is initialised already.</exception>
    public void Init(GrenadeManagerSettings settings, GrenadeParameters[] grenadeParameters, Transform parent)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        ArgumentNullException.ThrowIfNull(grenadeParameters);
        _parent = parent ?? throw new ArgumentNullException(nameof(parent));
        // Filled in a local first: Add throws on a repeated id, and a half-filled map then never
        // reaches the field.
        var byId = new Dictionary<WeaponId, GrenadeParameters>();
        foreach (GrenadeParameters parameters in grenadeParameters) byId.Add(parameters.Id, parameters);
        _grenadeParameters = byId;
        // Calls the base pool's own Init, and must come last because InitPrefabs and Create depend
        // on the fields set above.
        Init(settings.PoolSize);
    }

    public bool Holds(WeaponId id) => _grenadeParameters.ContainsKey(id);

    /// <summary>
    /// The controller cleans up first, while its object is still active and in place. The base call
    /// comes last, so the pool receives the grenade already switched off and reparented.
    /// </summary>
    public override void ReturnToPool(DroppedGrenadeController value)
    {
        ArgumentNullException.ThrowIfNull(value);
        value.OnReturnToPool();
        value.SceneObject.SetActive(false);
        value.Transform.SetParent(_parent, keepWorldPose: false);
        base.ReturnToPool(value);
    }

    protected override OrderedDictionary<WeaponId, PrefabAttr> InitPrefabs()
    {
        var prefabs = new OrderedDictionary<WeaponId, PrefabAttr>();
        foreach ((WeaponId id, GrenadeParameters parameters) in _grenadeParameters)
        {
            SceneObject template = BuildBody(parameters.Name);
            SceneObject model = SceneObject.Instantiate(WeaponUtility.LoadModel(id), template.Transform);
            model.GetRequireComponent<WeaponLodGroup>().Initialize(id);
            // Added only when the model brings none, so a map already on the model is kept and not
            // doubled.
            if (model.GetComponent<WeaponMap>() is null) model.AddComponent<WeaponMap>();
            model.AddComponent<Animator>().Controller = _settings.AnimatorController;
            template.SetActive(false);
            // The pattern also fails on null, so a missing asset and one of another type both
            // throw. One bad id ends the whole build, not just its own entry.
            if (WeaponUtility.LoadSoundParameters(id) is not GrenadeSoundParameters sound)
            {
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "SoundParameters for {0} not found", id));
            }

            var effect = WeaponUtility.LoadEffectParameters<GrenadeEffectParameters>(id);
            prefabs[id] = new PrefabAttr(id, parameters, sound, effect, template);
        }

        return prefabs;
    }

    protected override Pair Create(WeaponId weaponId, PrefabAttr character)
    {
        ArgumentNullException.ThrowIfNull(character);
        SceneObject copy = SceneObject.Instantiate(character.Model, _parent);
        copy.Name = "Grenade_" + copy.Name;
        // Inactive children are included because the template was switched off before it was
        // cloned.
        WeaponLodGroup lodGroup = copy.GetComponentInChildren<WeaponLodGroup>(includeInactive: true)
            ?? throw new InvalidOperationException(character.Model.Name + " has no model");
        lodGroup.Initialize(weaponId);
        copy.SetActive(false);
        DroppedGrenadeController grenade = copy.AddComponent<DroppedGrenadeController>();
        // Read once per instance: assigning the pool's Random later does not reach grenades
        // already created.
        grenade.Random = Random;
        grenade.OnPreInitialize(character.Parameters, character.SoundParameters, character.EffectParameters, lodGroup);
        return new Pair(grenade, new InstanceAttr(weaponId, lodGroup));
    }

    protected override void LoadMaterial(PrefabAttr prefabAttr) { }

    protected override void UpdateMaterial(DroppedGrenadeController instance, InstanceAttr attr, PrefabAttr prefabAttr) { }

    // The flying part every grenade shares: a ball body on the grenade layer with its bounce and its trail.
    private SceneObject BuildBody(string name)
    {
        FlyingGrenadeTemplate body = _settings.Prefab;
        var template = new SceneObject(name) { Layer = Layers.Grenade };
        template.Transform.SetParent(_parent, keepWorldPose: false);
        SphereCollider collider = template.AddComponent<SphereCollider>();
        collider.Radius = body.Radius;
        // A new material per call, so each id's template has its own.
        collider.Material = new PhysicsMaterial { Bounciness = body.Bounciness, Friction = body.Friction };
        Rigidbody rigidbody = template.AddComponent<Rigidbody>();
        rigidbody.Drag = body.Drag;
        rigidbody.AngularDrag = body.AngularDrag;
        // A small, fast body could otherwise pass through thin walls between two physics steps.
        rigidbody.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        TrailRenderer trail = template.AddComponent<TrailRenderer>();
        trail.Lifetime = body.TrailLifetime;
        trail.StartWidth = body.TrailWidth;
        return template;
    }

    /// <summary>The template of one id: its assets and its inactive body with the model under it.</summary>
    public sealed record PrefabAttr(WeaponId Id, GrenadeParameters Parameters, GrenadeSoundParameters SoundParameters, GrenadeEffectParameters EffectParameters, SceneObject Model);

    /// <summary>What the pool keeps of every instance.</summary>
    public sealed record InstanceAttr(WeaponId Id, WeaponLodGroup LodGroup);
}
