using System.Collections.Frozen;
using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The tags that name a kind of ambience on a level's scene objects.</summary>
public static class AmbientSoundUtility
{
    public const string TagPrefix = "AmbientType/";

    public static readonly Log Log = Log.Create(nameof(AmbientSoundUtility));

    private static readonly FrozenDictionary<string, AmbientType> EnumByTag =
        Enum.GetValues<AmbientType>().ToFrozenDictionary(GetTag, t => t, StringComparer.Ordinal);

    public static string GetTag(AmbientType ambientType) => TagPrefix + ambientType;

    /// <summary>The kind a tag names; <see cref="AmbientType.Unknown"/>, logged as an error, for any other tag.</summary>
    public static AmbientType FromTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (EnumByTag.TryGetValue(tag, out AmbientType ambientType)) return ambientType;
        Log.Error("Unsupported AmbientType " + tag);
        return AmbientType.Unknown;
    }

    public static bool IsSupportedTag(string tag) => EnumByTag.ContainsKey(tag);
}
