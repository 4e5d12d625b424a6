using System.Collections;
using System.Globalization;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Skins;

/// <summary>
/// The per-match materials of weapon models: each id's default material at the shader detail, and the skins. A skin is
/// chosen locally: the preference under the weapon id's name names an equipped skin, and every model of that id shows
/// it. The name is only used when a shipped skin definition carries it; anything else counts as no skin.
/// </summary>
public sealed class WeaponMaterialManager : LazySingleton<WeaponMaterialManager>
{
    public const string KnifeEquippedKey = "KnifeEquipped";

    private static readonly Log Log = Log.Create(typeof(WeaponMaterialManager));

    private readonly Dictionary<InventoryId, Material> _fpsSkins = [];
    private readonly Dictionary<InventoryId, Material> _tpsSkins = [];
    private readonly Dictionary<WeaponId, WeaponMaterial> _fpsMaterials = [];
    private readonly Dictionary<WeaponId, WeaponMaterial> _tpsMaterials = [];
    private readonly Dictionary<InventoryId, SkinDefinition> _skins = [];
    private readonly HashSet<string> _activeRequests = new(StringComparer.Ordinal);
    private readonly Queue<RequestDefinition> _requestsQueue = new();
    private readonly HashSet<WeaponMaterialController> _loadSubscriptions = [];
    private readonly Dictionary<string, SkinDefinition> _catalogue = new(StringComparer.Ordinal);
    private WeaponParameters[] _weapons = [];
    private IReadOnlyDictionary<WeaponId, EquippedSkinDefinition> _equippedSkins = new Dictionary<WeaponId, EquippedSkinDefinition>();
    private bool _anisoSubscribed;

    /// <summary>Loads the default materials of the match's weapons and the equipped skins; the shipped skins are the catalogue of names.</summary>
    public void Init(WeaponParameters[] weapons, SkinDefinition[] skins, IReadOnlyDictionary<WeaponId, EquippedSkinDefinition> equippedSkins)
    {
        _weapons = weapons ?? throw new ArgumentNullException(nameof(weapons));
        ArgumentNullException.ThrowIfNull(skins);
        _equippedSkins = equippedSkins ?? throw new ArgumentNullException(nameof(equippedSkins));
        _skins.Clear();
        foreach (SkinDefinition skin in skins)
        {
            _skins[skin.Id] = skin;
        }

        _catalogue.Clear();
        foreach (SkinDefinition shipped in ResourcesUtility.LoadAll<SkinDefinition>(InventoryMaterialUtility.SkinsFolder))
        {
            _catalogue[shipped.Name] = shipped;
        }

        ReloadMaterials();
        if (!_anisoSubscribed)
        {
            VideoSettingsManager.Instance.OnAnisoLevelChangedEvent += ResetOnAnisoLevel;
            _anisoSubscribed = true;
        }
    }

    public void ReloadMaterials()
    {
        UnloadDefaultMaterials();
        LoadDefaultMaterials();
        UnloadSkinMaterials();
        LoadEquippedSkinMaterials();
    }

    /// <summary>The local player has equipped a shipped skin for the controller's weapon id.</summary>
    public bool HasMaterial(WeaponMaterialController controller) => PreferredSkin(ControllerWeapon(controller)) is not null;

    /// <summary>Puts the equipped skin's material for the shader detail on every renderer of the model; nothing without a skin.</summary>
    public void SetMaterial(WeaponMaterialController controller)
    {
        if (PreferredSkin(ControllerWeapon(controller)) is not { } skin)
        {
            return;
        }

        controller.LodGroup.SetMaterial(LoadSkinMaterial(skin, ShaderDetail).MainMaterial);
    }

    public void SetDefaultMaterial(WeaponMaterialController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        SetDefaultMaterial(controller.LodGroup, ControllerWeapon(controller));
    }

    /// <summary>The default material of the id for the group's current layer: the first-person one on layer 0.</summary>
    /// <exception cref="KeyNotFoundException">The id is not among the match's weapons.</exception>
    public void SetDefaultMaterial(WeaponLodGroup lodGroup, WeaponId weaponId)
    {
        ArgumentNullException.ThrowIfNull(lodGroup);
        Dictionary<WeaponId, WeaponMaterial> materials = lodGroup.CurrentLayerIndex == 0 ? _fpsMaterials : _tpsMaterials;
        if (!materials.TryGetValue(weaponId, out WeaponMaterial? material))
        {
            throw new KeyNotFoundException($"{weaponId} is not among the weapons whose materials this match loaded.");
        }

        lodGroup.SetMaterial(material.MainMaterial);
    }

    public void AddListener(WeaponMaterialController controller) => _loadSubscriptions.Add(controller ?? throw new ArgumentNullException(nameof(controller)));

    public void RemoveListener(WeaponMaterialController controller) => _loadSubscriptions.Remove(controller);

    /// <summary>Queues a background load of the controller's skin; one load per skin and layer runs, one after another.</summary>
    public void LoadMaterialAsync(WeaponMaterialController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (!_skins.TryGetValue(controller.SkinId, out SkinDefinition? skin))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Skin {0} not found", controller.SkinId));
            return;
        }

        var request = new RequestDefinition(skin, controller.LodGroup.CurrentLayerIndex);
        if (!_activeRequests.Add(request.Id))
        {
            return;
        }

        _requestsQueue.Enqueue(request);
        if (_activeRequests.Count == 1)
        {
            StartRoutine(ProcessRequests());
        }
    }

    /// <summary>The equipped skin of the weapon; none while the equipped map has no entry for it.</summary>
    public InventoryId GetEquippedSkinId(WeaponId weaponId) =>
        _equippedSkins.TryGetValue(weaponId, out EquippedSkinDefinition? equipped) ? equipped.SkinDefinition.Id : InventoryId.None;

    /// <summary>The equipped skin record of the weapon, or none.</summary>
    public EquippedSkinDefinition? GetEquippedSkin(WeaponId weaponId) => _equippedSkins.GetValueOrDefault(weaponId);

    /// <summary>The equipped knife; the standard knife when none, or when the stored value is not a knife with assets.</summary>
    public WeaponId GetEquippedKnifeId()
    {
        int stored = Preferences.GetInt(KnifeEquippedKey, 0);
        if (stored == 0)
        {
            return WeaponId.Knife;
        }

        var id = (WeaponId)stored;
        if (stored is < 0 or > byte.MaxValue || !id.IsKnife() || !Enum.IsDefined(id)
            || ResourcesUtility.LoadNullable<WeaponParameters>(WeaponUtility.GetBasePath(id)) is null)
        {
            Log.Warning("{0} {1} is not a knife that ships; the standard knife is used", KnifeEquippedKey, stored);
            return WeaponId.Knife;
        }

        return id;
    }

    /// <exception cref="InvalidOperationException">The weapon has no equipped skin.</exception>
    public int GetEquippedInventoryItemId(WeaponId weaponId) =>
        _equippedSkins.TryGetValue(weaponId, out EquippedSkinDefinition? equipped)
            ? equipped.InventoryItemId
            : throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Equipped skin not found for weapon {0}", weaponId));

    public IReadOnlyDictionary<InventoryId, Material> GetSkinMaterials(int layer) => layer == 0 ? _fpsSkins : _tpsSkins;

    /// <summary>Sets the video setting's anisotropic filtering (Disabled 1, X2 2, X4 4, X8 8, X16 16) on the material's main texture.</summary>
    public static void ApplyAnisoLevel(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        int level = VideoSettingsManager.Instance.AnisoLevel switch
        {
            AnisoLevel.X2 => 2,
            AnisoLevel.X4 => 4,
            AnisoLevel.X8 => 8,
            AnisoLevel.X16 => 16,
            _ => 1,
        };
        if (material.MainTexture is { } texture)
        {
            texture.AnisoLevel = level;
        }

        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Update anisolevel {0} = {1}", material.MainTexture, level));
    }

    /// <summary>The skins' materials take the new filtering level.</summary>
    public void ResetOnAnisoLevel()
    {
        foreach (Material material in _fpsSkins.Values.Concat(_tpsSkins.Values))
        {
            ApplyAnisoLevel(material);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_anisoSubscribed)
        {
            VideoSettingsManager.Instance.OnAnisoLevelChangedEvent -= ResetOnAnisoLevel;
        }
    }

    private static QualityLvl ShaderDetail => VideoSettingsManager.Instance.ShaderDetail;

    private static WeaponId ControllerWeapon(WeaponMaterialController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        return (WeaponId)controller.WeaponId;
    }

    private static WeaponMaterial LoadSkinMaterial(SkinDefinition skin, QualityLvl detail) => detail switch
    {
        >= QualityLvl.High => InventoryMaterialUtility.LoadPbrMaterial(skin),
        QualityLvl.Medium => InventoryMaterialUtility.LoadBumpedSpecular(skin),
        QualityLvl.Low => InventoryMaterialUtility.LoadBumpedDiffuse(skin),
        _ => InventoryMaterialUtility.LoadDiffuseMaterial(skin),
    };

    private static ResourceRequest LoadSkinMaterialAsync(SkinDefinition skin, int layer, QualityLvl detail) => layer != 0
        ? InventoryMaterialUtility.LoadDiffuseMaterialAsync(skin)
        : detail switch
        {
            >= QualityLvl.High => InventoryMaterialUtility.LoadPbrMaterialAsync(skin),
            QualityLvl.Medium => InventoryMaterialUtility.LoadBumpedSpecularAsync(skin),
            QualityLvl.Low => InventoryMaterialUtility.LoadBumpedDiffuseAsync(skin),
            _ => InventoryMaterialUtility.LoadDiffuseMaterialAsync(skin),
        };

    // The preference is a file the user can edit: only a name the shipped catalogue holds is taken.
    private SkinDefinition? PreferredSkin(WeaponId weaponId)
    {
        string value = Preferences.GetString(WeaponUtility.GetName(weaponId), "");
        if (value.Length == 0)
        {
            return null;
        }

        if (!_catalogue.TryGetValue(value, out SkinDefinition? skin))
        {
            Log.Warning("The skin {0} equipped for {1} does not ship; the weapon keeps its own material", value, weaponId);
            return null;
        }

        return skin;
    }

    private void LoadDefaultMaterials()
    {
        foreach (WeaponParameters weapon in _weapons)
        {
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "LoadDefaultMaterial {0}", weapon.Id));
            QualityLvl detail = ShaderDetail;
            if (detail <= QualityLvl.VeryLow)
            {
                WeaponMaterial diffuse = WeaponUtility.LoadDiffuseMaterial(weapon.Id);
                _fpsMaterials[weapon.Id] = diffuse;
                _tpsMaterials[weapon.Id] = diffuse;
                continue;
            }

            _fpsMaterials[weapon.Id] = detail switch
            {
                >= QualityLvl.High => WeaponUtility.LoadPbrMaterial(weapon.Id),
                QualityLvl.Medium => WeaponUtility.LoadBumpedSpecular(weapon.Id),
                _ => WeaponUtility.LoadBumpedDiffuse(weapon.Id),
            };
            _tpsMaterials[weapon.Id] = WeaponUtility.LoadDiffuseMaterial(weapon.Id);
        }
    }

    private void UnloadDefaultMaterials()
    {
        foreach (WeaponMaterial material in _fpsMaterials.Values.Concat(_tpsMaterials.Values).Distinct())
        {
            ResourcesUtility.Unload(material);
        }

        _fpsMaterials.Clear();
        _tpsMaterials.Clear();
    }

    private void LoadEquippedSkinMaterials()
    {
        foreach (EquippedSkinDefinition equipped in _equippedSkins.Values)
        {
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "LoadSkinMaterial {0}", equipped.SkinDefinition.Id));
            Material material = LoadSkinMaterial(equipped.SkinDefinition, ShaderDetail).MainMaterial;
            _fpsSkins[equipped.SkinDefinition.Id] = material;
            ApplyAnisoLevel(material);
        }
    }

    private void UnloadSkinMaterials()
    {
        StopAllRoutines();
        _fpsSkins.Clear();
        _tpsSkins.Clear();
        _activeRequests.Clear();
        _requestsQueue.Clear();
    }

    private IEnumerator ProcessRequests()
    {
        while (_requestsQueue.TryDequeue(out RequestDefinition? request))
        {
            ResourceRequest load = LoadSkinMaterialAsync(request.Skin, request.Layer, ShaderDetail);
            yield return load;
            Material? loaded = (load.Asset as WeaponMaterial)?.MainMaterial;
            if (loaded is not null)
            {
                Dictionary<InventoryId, Material> skins = request.Layer == 0 ? _fpsSkins : _tpsSkins;
                skins[request.Skin.Id] = loaded;
            }
            else
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "No material found for skin {0}", request.Skin.Name));
            }

            yield return null;
            if (loaded is not null)
            {
                ApplyAnisoLevel(loaded);
            }

            _activeRequests.Remove(request.Id);
            OnMaterialLoaded(request);
        }
    }

    private void OnMaterialLoaded(RequestDefinition request)
    {
        foreach (WeaponMaterialController controller in _loadSubscriptions.ToArray())
        {
            if (controller.OnMaterialLoaded(request.Skin.Id, request.Layer))
            {
                _loadSubscriptions.Remove(controller);
            }
        }
    }

    /// <summary>A background load of one skin for one layer, known by "skin_layer".</summary>
    private sealed class RequestDefinition
    {
        public RequestDefinition(SkinDefinition skin, int layer)
        {
            Skin = skin ?? throw new ArgumentNullException(nameof(skin));
            Layer = layer;
            Id = skin.Id + "_" + layer.ToString(CultureInfo.InvariantCulture);
        }

        public SkinDefinition Skin { get; }

        public int Layer { get; }

        public string Id { get; }
    }
}
