/*
 * Maps item rarities and medal grades to display colours read from an asset. InventoryManager
 * loads the instance in OnInit and forwards colour lookups to it. A grade other than None is cast
 * to SkinValue by number, so BadgeValue.Rare (3) takes the colour of SkinValue.Rare (3); the two
 * enums must keep matching numbers.
 */
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Main.Items;

/// <summary>The inventory's rarity colours, shipped as "Settings/InventorySettings".</summary>
[Serializable]
public sealed class InventorySettings
{
    public const string Path = "Settings/InventorySettings";

#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    /// <summary>
    /// Read only by GetColor; GetWeaponColor answers white for Common and Uncommon before reaching
    /// it, so weapon skins show neither colour.
    /// </summary>
    [SerializeField] private Color _commonColor;
    [SerializeField] private Color _uncommonColor;
    [SerializeField] private Color _rareColor;
    [SerializeField] private Color _epicColor;
    [SerializeField] private Color _legendaryColor;
    [SerializeField] private Color _arcaneColor;
    /// <summary>
    /// The case, box and StatTrack colours match no SkinValue, so GetColor never returns them; they
    /// are read through their properties.
    /// </summary>
    [SerializeField] private Color _caseColor;
    [SerializeField] private Color _boxColor;
    [SerializeField] private Color _statTrackColor;
#pragma warning restore CS0649, IDE0044

    public Color CaseColor => _caseColor;

    public Color BoxColor => _boxColor;

    /// <summary>
    /// Same field that GetColor returns for SkinValue.Rare; Common and Uncommon have no such
    /// property.
    /// </summary>
    public Color RareColor => _rareColor;

    public Color EpicColor => _epicColor;

    public Color LegendaryColor => _legendaryColor;

    public Color ArcaneColor => _arcaneColor;

    public Color StatTrackColor => _statTrackColor;

    /// <summary>The rarity's colour; transparent for none.</summary>
    public Color GetColor(SkinValue value) => value switch
    {
        SkinValue.Common => _commonColor,
        SkinValue.Uncommon => _uncommonColor,
        SkinValue.Rare => _rareColor,
        SkinValue.Epic => _epicColor,
        SkinValue.Legendary => _legendaryColor,
        SkinValue.Arcane => _arcaneColor,
        _ => Color.Clear,
    };

    /// <summary>A weapon skin's colour: plain white for the two lowest rarities, else the rarity's.</summary>
    public Color GetWeaponColor(SkinValue value) => value is SkinValue.Common or SkinValue.Uncommon ? Color.White : GetColor(value);

    /// <summary>The grade's colour; transparent for none.</summary>
    public Color GetColor(BadgeValue value) => value == BadgeValue.None ? Color.Clear : GetColor((SkinValue)(int)value);
}
