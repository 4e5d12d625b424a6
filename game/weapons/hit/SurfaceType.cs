using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Inventory.Hit;

/// <summary>What a collider is made of, read from its tag "SurfaceType/" + the name.</summary>
public enum SurfaceType
{
    Unknown = 0,
    Glass = 1,
    Cardboard = 2,
    MetalGrate = 3,
    Wood = 4,
    Plaster = 5,
    Tile = 6,
    Metal = 7,
    Concrete = 8,
    Brick = 9,
    SolidMetal = 10,
    ThinMetal = 11,
    ThinWood = 12,
    Character = 13,
    Ground = 14,
    SurfaceMarkTrigger = 15,
}

/// <summary>The tags of the surface types.</summary>
public static class SurfaceTypeUtility
{
    public const string TagPrefix = "SurfaceType/";

    private static readonly Log Log = Log.Create(typeof(SurfaceTypeUtility));

    public static readonly IReadOnlyDictionary<string, SurfaceType> EnumByTag =
        Enum.GetValues<SurfaceType>().ToDictionary(GetTag, t => t, StringComparer.Ordinal);

    public static string GetTag(SurfaceType type) => TagPrefix + type;

    /// <summary>An unknown tag is logged and counts as <see cref="SurfaceType.Unknown"/>.</summary>
    public static SurfaceType FromTag(string? tag)
    {
        if (tag is not null && EnumByTag.TryGetValue(tag, out SurfaceType type))
        {
            return type;
        }

        Log.Error("Unsupported SurfaceType " + tag);
        return SurfaceType.Unknown;
    }

    public static bool IsSupportedTag(string? tag) => tag is not null && EnumByTag.ContainsKey(tag);
}

/// <summary>How much penetration power a surface takes.</summary>
public static class HitSurface
{
    /// <summary>The loss of passing <paramref name="thickness"/> metres; thickness counts in centimetres.</summary>
    public static float GetPenetrationLoss(SurfaceType type, float thickness) => type switch
    {
        SurfaceType.Glass or SurfaceType.MetalGrate => 5f,
        SurfaceType.Cardboard => 3f,
        SurfaceType.ThinMetal => 20f,
        SurfaceType.ThinWood or SurfaceType.Character => 15f,
        SurfaceType.Wood => thickness * 100f * 5f,
        SurfaceType.Metal => thickness * 100f * 100f,
        SurfaceType.SolidMetal => thickness * 100f * 200f,
        SurfaceType.Plaster or SurfaceType.Tile or SurfaceType.Concrete or SurfaceType.Brick => thickness * 100f * 10000f,
        _ => thickness * 100f,
    };

    /// <summary>The surfaces a cast passes without measuring their thickness.</summary>
    public static bool IsThinMaterial(SurfaceType type) =>
        type is SurfaceType.Glass or SurfaceType.Cardboard or SurfaceType.MetalGrate or SurfaceType.Character;
}
