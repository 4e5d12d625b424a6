using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Skins;

/// <summary>On every weapon model: asks the match's material manager for the material to draw the model with.</summary>
public sealed class WeaponMaterialController : Behaviour
{
    private WeaponLodGroup? _lodGroup;

    public byte WeaponId { get; set; }

    public InventoryId SkinId { get; set; }

    public WeaponLodGroup LodGroup
    {
        get => _lodGroup ?? throw new InvalidOperationException("The material controller is not pre-initialized");
        set => _lodGroup = value ?? throw new ArgumentNullException(nameof(value));
    }

    public void PreInitialize(byte weaponId)
    {
        WeaponId = weaponId;
        LodGroup = this.GetRequireComponent<WeaponLodGroup>();
    }

    public void Initialize(InventoryId skinId) => SkinId = skinId;

    /// <summary>The default material for a weapon without a skin; else the skin's material when it is loaded, or the
    /// default one and a background load of the skin.</summary>
    public void UpdateMaterial()
    {
        WeaponMaterialManager manager = WeaponMaterialManager.Instance;
        if (SkinId == InventoryId.None)
        {
            manager.SetDefaultMaterial(this);
            return;
        }

        if (manager.HasMaterial(this))
        {
            manager.SetMaterial(this);
            return;
        }

        manager.SetDefaultMaterial(this);
        manager.AddListener(this);
        manager.LoadMaterialAsync(this);
    }

    /// <summary>Re-applies the material when the load is of this model's skin and layer.</summary>
    public bool OnMaterialLoaded(InventoryId skinId, int layer)
    {
        if (skinId != SkinId || layer != LodGroup.CurrentLayerIndex)
        {
            return false;
        }

        WeaponMaterialManager.Instance.SetMaterial(this);
        return true;
    }

    public void OnReturnToPool() => WeaponMaterialManager.Instance.RemoveListener(this);
}
