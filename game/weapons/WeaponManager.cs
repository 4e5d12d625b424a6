using System.Globalization;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// The match's weapon instances: one pool per id, lent to owners with their skins and given back; parameter and sound
/// lookups by id, the one stat-track display, the mode's infinite ammunition, and the shoot and set-weapon events.
/// Initialised once per match; lives until the match scene goes.
/// </summary>
public sealed class WeaponManager : LazySingleton<WeaponManager>
{
    public const WeaponId PrimaryWeapon = WeaponId.Knife;

    private static readonly Log Log = Log.Create(typeof(WeaponManager));
    private static readonly ProfilerHelper Pro = ProfilerHelper.Create("WeaponManager");

    private bool _infinityAmmo;
    private WeaponPool? _pool;
    private StatTrackController? _statTrackController;

    /// <summary>Raised with the gun at each shot of the local player.</summary>
    public Event<WeaponController> ShootEvent { get; } = new();

    /// <summary>Raised with the weapon each time one has been put into a player's slots.</summary>
    public Event<WeaponController> SetWeaponEvent { get; } = new();

    /// <summary>The source of the weapons' spread, pellet patterns, swings and inspections; tests pass a seeded one.</summary>
    public Random Random { get; set; } = Common.CollectionExtensions.rng;

    /// <summary>The pool size each id started with.</summary>
    public int PoolSize { get; private set; }

    /// <summary>The assets of the match's weapons, in the order given to <see cref="Init(WeaponParameters[], int)"/>.</summary>
    public WeaponParameters[] Weapons => Pool.Weapons;

    private WeaponPool Pool => _pool ?? throw new InvalidOperationException("WeaponManager does not initialized");

    /// <summary>Builds the pools (<paramref name="poolSize"/> instances per id) and the materials of the match's weapons.</summary>
    /// <exception cref="InvalidOperationException">A second call, or a weapon that cannot be made.</exception>
    public void Init(WeaponParameters[] weapons, int poolSize)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        if (_pool is not null)
        {
            throw new InvalidOperationException("WeaponManager already initialized");
        }

        PoolSize = poolSize;
        _pool = new WeaponPool(weapons, poolSize, Transform);
        WeaponMaterialManager.Instance.Init(weapons, [], new Dictionary<WeaponId, EquippedSkinDefinition>());
        VideoSettingsManager.Instance.OnModelDetailChangedEvent += OnModelDetailChanged;
        VideoSettingsManager.Instance.OnShaderDetailChangedEvent += OnShaderDetailChanged;
        StatTrackController display = SceneObject.Instantiate(ResourcesUtility.Load<SceneObject>(StatTrackController.TemplatePath), Transform)
            .GetRequireComponent<StatTrackController>();
        _statTrackController = display;
        display.Unbind(Transform);
        display.SceneObject.SetLayerRecursively(Layers.Fps);
    }

    /// <summary>Every shipped weapon that can be held, with one instance each (the tuning tools); plain item assets such as the vests have no controller and stay out.</summary>
    public void Init() => Init([.. WeaponUtility.LoadWeapons().Where(WeaponTypeMap.HasController)], 1);

    /// <summary>A weapon of the id for that owner and skin; a gun takes the mode's infinite-ammunition switch.</summary>
    /// <exception cref="KeyNotFoundException">The id is not among the match's weapons.</exception>
    public WeaponController Get(WeaponId id, int ownerId, InventoryId skinId)
    {
        Pro.BeginSample("Get");
        WeaponController weapon = Pool.GetFromPool(id);
        weapon.Initialize(ownerId, skinId);
        if (weapon is GunController gun)
        {
            gun.InfinityAmmo = _infinityAmmo;
        }

        Pro.EndSample();
        return weapon;
    }

    /// <summary>A weapon of the local player (owner 0 without one) with the skin equipped for the id.</summary>
    public WeaponController GetLocal(WeaponId id) => Get(id, RoomService.Client.LocalPlayer?.ActorNumber ?? 0, GetEquippedSkinId(id));

    public WeaponController GetPrimaryWeapon() => Get(PrimaryWeapon, 0, InventoryId.None);

    /// <exception cref="KeyNotFoundException">The weapon is not handed out.</exception>
    public void Return(WeaponController weapon) => Pool.ReturnToPool(weapon);

    public InventoryId GetEquippedSkinId(WeaponId id) => WeaponMaterialManager.Instance.GetEquippedSkinId(id);

    /// <exception cref="KeyNotFoundException">The id is not among the match's weapons.</exception>
    public WeaponParameters GetParameters(WeaponId id) => Pool.GetParameters(id);

    /// <exception cref="KeyNotFoundException">The id is not among the match's weapons.</exception>
    public WeaponSoundParameters GetSoundParameters(WeaponId id) => Pool.GetSoundParameters(id);

    /// <summary>The weapons with their own hit sounds; none before <see cref="Init(WeaponParameters[], int)"/>, so players built
    /// without a match's weapons hear the standard hit sounds.</summary>
    public IReadOnlyDictionary<WeaponId, WeaponSoundParameters> GetCustomHitSoundParameters() =>
        _pool?.GetCustomHitSoundParameters() ?? new Dictionary<WeaponId, WeaponSoundParameters>();

    public IReadOnlyDictionary<WeaponId, WeaponSoundParameters> GetCustomImpactSoundParameters() => Pool.GetCustomImpactSoundParameters();

    /// <summary>A uniformly chosen gun of the match whose gun type is among <paramref name="gunTypes"/>.</summary>
    /// <exception cref="InvalidOperationException">No gun of the match fits.</exception>
    public WeaponId GetRandomGunId(GunType[] gunTypes, Random random)
    {
        ArgumentNullException.ThrowIfNull(gunTypes);
        ArgumentNullException.ThrowIfNull(random);
        GunParameters[] fitting = [.. Weapons.OfType<GunParameters>().Where(g => gunTypes.Contains(g.GunType))];
        return fitting.Length > 0
            ? fitting[random.Next(fitting.Length)].Id
            : throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Invalid gunTypes {0}, not found", string.Join(", ", gunTypes)));
    }

    /// <summary>Puts the stat-track display on the weapon at its stat-track point; none when the model has no point.</summary>
    public StatTrackController? BindStatTrack(WeaponMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (map.StatTrackPoint is not { } point || _statTrackController is not { } display)
        {
            return null;
        }

        display.BindTo(map.Transform, point);
        return display;
    }

    public void UnbindStatTrack() => _statTrackController?.Unbind(Transform);

    public void OnShootEvent(WeaponController weapon) => ShootEvent.Invoke(weapon);

    public void OnSetWeaponEvent(WeaponController weapon) => SetWeaponEvent.Invoke(weapon);

    public void SetInfinityAmmo(bool infinityAmmo) => _infinityAmmo = infinityAmmo;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_pool is not null)
        {
            VideoSettingsManager.Instance.OnModelDetailChangedEvent -= OnModelDetailChanged;
            VideoSettingsManager.Instance.OnShaderDetailChangedEvent -= OnShaderDetailChanged;
        }
    }

    private void OnModelDetailChanged() => Pool.RefreshLods();

    private void OnShaderDetailChanged()
    {
        WeaponMaterialManager.Instance.ReloadMaterials();
        foreach (WeaponController weapon in Pool.GetAllInstances())
        {
            weapon.MaterialController.UpdateMaterial();
        }

        Log.Debug("Weapon materials follow the new shader detail");
    }
}
