using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Skins;

/// <summary>The materials of a skin at each shader detail, from "Inventory/Skins/S/S" + suffix with S the skin's material name.</summary>
public static class InventoryMaterialUtility
{
    public const string SkinsFolder = "Inventory/Skins";

    /// <summary>"Inventory/Skins/S/S" for the skin's material name S; the name comes from a shipped definition, never from outside.</summary>
    public static string GetSkinPath(SkinDefinition skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        string name = skin.MaterialSkinName;
        return SkinsFolder + "/" + name + "/" + name;
    }

    public static WeaponMaterial LoadPbrMaterial(SkinDefinition skin) => Load(skin, "_PBR");

    public static WeaponMaterial LoadBumpedSpecular(SkinDefinition skin) => Load(skin, "_BumpedSpecular");

    public static WeaponMaterial LoadBumpedDiffuse(SkinDefinition skin) => Load(skin, "_BumpedDiffuse");

    public static WeaponMaterial LoadDiffuseMaterial(SkinDefinition skin) => Load(skin, "_Diffuse");

    public static ResourceRequest LoadPbrMaterialAsync(SkinDefinition skin) => LoadAsync(skin, "_PBR");

    public static ResourceRequest LoadBumpedSpecularAsync(SkinDefinition skin) => LoadAsync(skin, "_BumpedSpecular");

    public static ResourceRequest LoadBumpedDiffuseAsync(SkinDefinition skin) => LoadAsync(skin, "_BumpedDiffuse");

    public static ResourceRequest LoadDiffuseMaterialAsync(SkinDefinition skin) => LoadAsync(skin, "_Diffuse");

    private static WeaponMaterial Load(SkinDefinition skin, string suffix) => ResourcesUtility.Load<WeaponMaterial>(GetSkinPath(skin) + suffix);

    private static ResourceRequest LoadAsync(SkinDefinition skin, string suffix) => ResourcesUtility.LoadAsync<WeaponMaterial>(GetSkinPath(skin) + suffix);
}
