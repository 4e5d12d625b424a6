using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Skins;

/// <summary>The four sprites of a weapon that the interface shows, drawn from the weapon's model the first time one
/// is asked for: the white icon and line that an image's colour tints, the glow behind them, the coloured preview.</summary>
public sealed class WeaponSprites
{
    private readonly WeaponId _weaponId;
    private WeaponIconRenderer.Silhouette? _silhouette;
    private Sprite? _icon;
    private Sprite? _line;
    private Sprite? _glow;
    private Sprite? _preview;

    public WeaponSprites(WeaponId weaponId) => _weaponId = weaponId;

    public Sprite Icon => _icon ??= WeaponIconRenderer.Icon(Silhouette, Name("Icon"));

    public Sprite Line => _line ??= WeaponIconRenderer.Line(Silhouette, Name("Line"));

    public Sprite Glow => _glow ??= WeaponIconRenderer.Glow(Silhouette, Name("Glow"));

    public Sprite Preview => _preview ??= WeaponIconRenderer.Preview(Silhouette, WeaponUtility.LoadDiffuseMaterial(_weaponId).MainMaterial.Color, Name("Preview"));

    private WeaponIconRenderer.Silhouette Silhouette => _silhouette ??= WeaponIconRenderer.Render(_weaponId);

    private string Name(string kind) => WeaponUtility.GetName(_weaponId) + "_" + kind;
}
