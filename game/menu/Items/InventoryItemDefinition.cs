using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Main.Items;

/// <summary>One buyable or ownable thing of the menu's catalogue (a weapon skin, a knife, a medal, a case or a box),
/// shipped under <see cref="InventoryManager.CatalogueFolder"/>. Its name is what equips it: the preference under its
/// weapon's name holds the name of the equipped item, which is also the name of the skin a match draws.</summary>
[Serializable]
public sealed class InventoryItemDefinition
{
    /// <summary>The preference holding the name of the equipped knife item.</summary>
    public const string KnifeSelectedKey = "KnifeSelected";

#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private string _name = "";
    [SerializeField] private string _skinName = "";
    [SerializeField] private int _inspectIndex;
    [SerializeField] private SkinValue _value;
    [SerializeField] private InventoryItemType _type;
    [SerializeField] private bool _canBeInStattrack;
    [SerializeField] private WeaponId _id;
    [SerializeField] private CurrencyId _currencyID;
    [SerializeField] private float _price;
#pragma warning restore CS0649, IDE0044

    /// <summary>The asset's name: the equipped-item value, and the folder and file stem of its preview and materials.</summary>
    public string Name => _name;

    /// <summary>The display name; also the preference key of the owned count, so two items of one name share it.</summary>
    public string SkinName => _skinName;

    /// <summary>Which of the inspect screen's models shows the item.</summary>
    public int InspectIndex => _inspectIndex;

    public SkinValue Value => _value;

    public InventoryItemType Type => _type;

    public bool CanBeInStattrack => _canBeInStattrack;

    /// <summary>The weapon the item belongs to: the equip key.</summary>
    public WeaponId WeaponId => _id;

    public CurrencyId CurrencyId => _currencyID;

    /// <summary>The price of one unit in <see cref="CurrencyId"/>.</summary>
    public float Price => _price;

    private string EquipKey => _type == InventoryItemType.Knife ? KnifeSelectedKey : _id.ToString();

    /// <summary>Whether the item is the one equipped on its weapon (or as the knife).</summary>
    public bool IsEquipped => Preferences.GetString(EquipKey) == _name;

    /// <summary>Equips the item on its weapon; a knife also becomes the knife a match hands out.</summary>
    public void Equip()
    {
        if (_type == InventoryItemType.Knife)
        {
            Preferences.SetString(KnifeSelectedKey, _name);
            Preferences.SetInt(WeaponMaterialManager.KnifeEquippedKey, (int)_id);
        }

        Preferences.SetString(_id.ToString(), _name);
        Preferences.Save();
    }

    /// <summary>Takes the item off its weapon; without a knife item a match hands out the standard knife.</summary>
    public void UnEquip()
    {
        if (_type == InventoryItemType.Knife)
        {
            Preferences.SetString(KnifeSelectedKey, "");
            Preferences.SetInt(WeaponMaterialManager.KnifeEquippedKey, 0);
        }

        Preferences.SetString(_id.ToString(), "");
        Preferences.Save();
    }
}
