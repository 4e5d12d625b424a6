using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Skins;

/// <summary>The four sprites of a weapon that the interface shows, drawn from the weapon's model: the white icon and
/// line that an image's colour tints, the glow behind them, the coloured preview. Each weapon's are drawn once for the
/// process, each sprite the first time it is asked for (or all of them by <see cref="Prepare"/>).</summary>
public sealed class WeaponSprites
{
    // The pictures follow only the weapon's model and material in the resource folder, which do not change while the
    // process runs, so they outlive matches and engine resets. They are plain pixels: a renderer uploads its own copy
    // on first draw and frees it when it goes unused or closes, so nothing on the GPU outlives its renderer.
    private static readonly Dictionary<(string Root, WeaponId Id), WeaponSprites> Drawn = [];

    private readonly WeaponId _weaponId;
    private WeaponIconRenderer.Silhouette? _silhouette;
    private Sprite? _icon;
    private Sprite? _line;
    private Sprite? _glow;
    private Sprite? _preview;

    private WeaponSprites(WeaponId weaponId) => _weaponId = weaponId;

    public Sprite Icon => _icon ?? Keep(ref _icon, WeaponIconRenderer.Icon(Silhouette, Name("Icon")));

    public Sprite Line => _line ?? Keep(ref _line, WeaponIconRenderer.Line(Silhouette, Name("Line")));

    public Sprite Glow => _glow ?? Keep(ref _glow, WeaponIconRenderer.Glow(Silhouette, Name("Glow")));

    public Sprite Preview => _preview ?? Keep(ref _preview, WeaponIconRenderer.Preview(Silhouette, WeaponUtility.LoadDiffuseMaterial(_weaponId).MainMaterial.Color, Name("Preview")));

    /// <summary>Whether all four sprites are drawn already.</summary>
    internal bool IsDrawn => _icon is not null && _line is not null && _glow is not null && _preview is not null;

    private WeaponIconRenderer.Silhouette Silhouette => _silhouette ??= WeaponIconRenderer.Render(_weaponId);

    /// <summary>The weapon's sprites from the current resource folder, the same object for the whole process.</summary>
    public static WeaponSprites Of(WeaponId id)
    {
        (string, WeaponId) key = (Resources.Root, id);
        if (!Drawn.TryGetValue(key, out WeaponSprites? sprites))
        {
            sprites = new WeaponSprites(id);
            Drawn.Add(key, sprites);
        }

        return sprites;
    }

    /// <summary>Fresh sprites of the weapon, drawn again and kept nowhere (for measuring the drawing).</summary>
    internal static WeaponSprites Draw(WeaponId id) => new WeaponSprites(id).Prepare();

    /// <summary>Draws every sprite not drawn yet, so that showing them later costs nothing.</summary>
    public WeaponSprites Prepare()
    {
        _ = (Icon, Line, Glow, Preview);
        return this;
    }

    // Once all four are drawn the silhouette they came from is not needed again.
    private Sprite Keep(ref Sprite? field, Sprite sprite)
    {
        field = sprite;
        if (IsDrawn) _silhouette = null;
        return sprite;
    }

    private string Name(string kind) => WeaponUtility.GetName(_weaponId) + "_" + kind;
}
