using System.Globalization;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Inventory.Animation;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// The id lists, and the shipped resources of every weapon id N found under "Weapons/N/N" with a suffix:
/// the parameter asset, the model and its levels of detail, the animation, sound, effect and extended assets, the four
/// default materials and the preview.
/// </summary>
public static class WeaponUtility
{
    public const byte BaseWeaponId = 89;
    public const byte MaxGrenadeWeaponId = 99;
    public const string Folder = "Weapons";
    public const string Model = "_Model";
    public const string AnimationParameters = "_Anim";
    public const string SoundParameters = "_Sound";
    public const string ExtendedParameters = "_Extended";
    public const string EffectParameters = "_Effect";
    public const string Preview = "_Preview";
    public const string LodNaming = "LOD";
    public const string CombinedNaming = "_C";
    public const string LayerNaming = "L";
    public const string PbrSuffix = "_PBR";
    public const string BumpedSpecularSuffix = "_BumpedSpecular";
    public const string BumpedDiffuseSuffix = "_BumpedDiffuse";
    public const string DiffuseSuffix = "_Diffuse";

    private static readonly WeaponId[] Declared = Enum.GetValues<WeaponId>();

    /// <summary>The two event items that the standard lists leave out.</summary>
    public static bool IsCustomWeapon(WeaponId id) => id is WeaponId.CandyCane or WeaponId.GrenadeSnowball;

    /// <summary>The guns and the five standard knives, in ascending order.</summary>
    public static WeaponId[] GetBaseWeaponIds() => [.. Declared.Where(id => (byte)id <= BaseWeaponId && !IsCustomWeapon(id))];

    public static WeaponId[] GetGrenadeWeaponIds() => [.. Declared.Where(id => (byte)id is > BaseWeaponId and <= MaxGrenadeWeaponId && !IsCustomWeapon(id))];

    public static WeaponId[] GetKnifeIds() => [.. Declared.Where(id => (byte)id is >= 70 and <= 79 && !IsCustomWeapon(id))];

    /// <summary>"Weapons/N/N": every other resource path of the id starts with it.</summary>
    public static string GetBasePath(WeaponId id)
    {
        string name = GetName(id);
        return Folder + "/" + name + "/" + name;
    }

    public static string GetModelPath(WeaponId id) => GetBasePath(id) + Model;

    public static string GetLodPath(WeaponId id, int layer, int lod) =>
        GetModelPath(id) + "/" + LayerNaming + layer.ToString(CultureInfo.InvariantCulture) + "_" + LodNaming + lod.ToString(CultureInfo.InvariantCulture);

    public static string GetPbrMaterialPath(WeaponId id) => GetBasePath(id) + PbrSuffix;

    /// <exception cref="ResourceNotFoundException">The id has no parameter asset.</exception>
    public static WeaponParameters LoadWeapon(WeaponId id) => ResourcesUtility.Load<WeaponParameters>(GetBasePath(id));

    /// <summary>The parameter assets of the ids, in the given order.</summary>
    public static WeaponParameters[] LoadWeapons(WeaponId[] ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        return [.. ids.Select(LoadWeapon)];
    }

    /// <summary>Every parameter asset under "Weapons".</summary>
    public static WeaponParameters[] LoadWeapons() => ResourcesUtility.LoadAll<WeaponParameters>(Folder);

    public static WeaponParameters[] LoadBaseWeapons() => LoadWeapons(GetBaseWeaponIds());

    public static SceneObject LoadModel(WeaponId id) => ResourcesUtility.Load<SceneObject>(GetModelPath(id));

    /// <summary>The meshes of one layer and level of detail, or null when the model has no such level.</summary>
    /// <exception cref="ResourceNotFoundException">The level exists but its combined sibling does not.</exception>
    public static WeaponLod? LoadLod(WeaponId id, int layer, int lod)
    {
        string path = GetLodPath(id, layer, lod);
        if (ResourcesUtility.LoadNullable<SceneObject>(path) is not { } separate)
        {
            return null;
        }

        SceneObject combined = ResourcesUtility.Load<SceneObject>(path + CombinedNaming);
        Transform parts = separate.Transform;
        var childMeshes = new Mesh[parts.ChildCount];
        for (int i = 0; i < childMeshes.Length; i++)
        {
            childMeshes[i] = SharedMesh(parts.GetChild(i).SceneObject);
        }

        return new WeaponLod(SharedMesh(separate), childMeshes, SharedMesh(combined));
    }

    public static WeaponAnimationParameters LoadAnimationParameters(WeaponId id) =>
        ResourcesUtility.Load<WeaponAnimationParameters>(GetBasePath(id) + AnimationParameters);

    public static WeaponSoundParameters LoadSoundParameters(WeaponId id) => ResourcesUtility.Load<WeaponSoundParameters>(GetBasePath(id) + SoundParameters);

    public static T LoadEffectParameters<T>(WeaponId id)
        where T : class => ResourcesUtility.Load<T>(GetBasePath(id) + EffectParameters);

    public static T LoadExtendedParameters<T>(WeaponId id)
        where T : class => ResourcesUtility.Load<T>(GetBasePath(id) + ExtendedParameters);

    public static WeaponMaterial LoadPbrMaterial(WeaponId id) => LoadMaterial(id, PbrSuffix);

    public static WeaponMaterial LoadBumpedSpecular(WeaponId id) => LoadMaterial(id, BumpedSpecularSuffix);

    public static WeaponMaterial LoadBumpedDiffuse(WeaponId id) => LoadMaterial(id, BumpedDiffuseSuffix);

    public static WeaponMaterial LoadDiffuseMaterial(WeaponId id) => LoadMaterial(id, DiffuseSuffix);

    public static Texture2D LoadWeaponPreview(WeaponId id) => ResourcesUtility.Load<Texture2D>(GetBasePath(id) + Preview);

    /// <summary>The skin's own preview when a skin is given, else the weapon's.</summary>
    public static Texture2D GetWeaponPreview(WeaponParameters weapon, SkinDefinition? skin)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        return skin?.PreviewImage ?? LoadWeaponPreview(weapon.Id);
    }

    /// <summary>The weapon's display name; a skin does not change it.</summary>
#pragma warning disable IDE0060 // the skin is part of the call so that views pass what they show; it names nothing
    public static string GetWeaponName(WeaponParameters weapon, SkinDefinition? skin)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        return weapon.DisplayName;
    }
#pragma warning restore IDE0060

    /// <summary>The declared name of the id, letter case kept.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not a declared id: it has no resources.</exception>
    public static string GetName(WeaponId id) =>
        Enum.GetName(id) ?? throw new ArgumentOutOfRangeException(nameof(id), id, "Not a declared weapon id, so it has no resources.");

    private static WeaponMaterial LoadMaterial(WeaponId id, string suffix) => ResourcesUtility.Load<WeaponMaterial>(GetBasePath(id) + suffix);

    private static Mesh SharedMesh(SceneObject lod) =>
        lod.GetRequireComponent<MeshFilter>().SharedMesh ?? throw new InvalidOperationException($"The level of detail '{lod.Name}' has a mesh filter without a mesh.");
}
