using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Skins;

/// <summary>The catalogue's definition of a weapon skin, shipped under "Inventory/Skins/name/Name"; its materials sit beside it.</summary>
[Serializable]
public class SkinDefinition
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private string _name = "";
    [SerializeField] private InventoryId _id;
    [SerializeField] private WeaponId _weaponId;
#pragma warning restore CS0649, IDE0044

    /// <summary>The asset's name: the preference value that equips it.</summary>
    public string Name => _name;

    public InventoryId Id => _id;

    public WeaponId WeaponId => _weaponId;

    /// <summary>The skin's preview image, when it ships one.</summary>
    public Texture2D? PreviewImage { get; set; }

    /// <summary>The name under which the skin's materials are shipped: its own.</summary>
    public virtual string MaterialSkinName => _name;
}

/// <summary>A skin that carries a kill counter; it is drawn with the materials of its base skin.</summary>
[Serializable]
public sealed class StatTrackSkinDefinition : SkinDefinition
{
#pragma warning disable CS0649, IDE0044
    [SerializeField] private string _baseSkin = "";
#pragma warning restore CS0649, IDE0044

    public override string MaterialSkinName => _baseSkin;
}

/// <summary>A skin the local inventory has equipped, with the owned item's id.</summary>
public sealed class EquippedSkinDefinition(int inventoryItemId, SkinDefinition skinDefinition)
{
    public int InventoryItemId { get; } = inventoryItemId;

    public SkinDefinition SkinDefinition { get; } = skinDefinition ?? throw new ArgumentNullException(nameof(skinDefinition));
}
