/*
 * Holds the video choices as plain values and mends a record read from storage. SettingsStore.Load
 * calls Repair on the loaded record; it corrects the level and filtering fields in place and
 * returns one note per correction, which the store joins into a single warning. An empty list
 * means nothing had to change.
 */
using System.Text.Json.Serialization;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The video group of the user's settings, stored as one JSON record; its defaults come from the video manager.</summary>
[Serializable]
public sealed class VideoSettings
{
    /// <summary>
    /// Stored as a number, so renumbering QualityLvl would change the meaning of saved records. It
    /// is a field, not a property, because Repair passes it by ref.
    /// </summary>
    [JsonConverter(typeof(JsonNumberEnumConverter<QualityLvl>))]
    public QualityLvl ShaderDetail;

    [JsonConverter(typeof(JsonNumberEnumConverter<QualityLvl>))]
    public QualityLvl ModelDetail;

    [JsonConverter(typeof(JsonNumberEnumConverter<QualityLvl>))]
    public QualityLvl TextureDetail;

    [JsonConverter(typeof(JsonNumberEnumConverter<QualityLvl>))]
    public QualityLvl EffectDetail;

    [JsonConverter(typeof(JsonNumberEnumConverter<QualityLvl>))]
    public QualityLvl ScreenResolution;

    [JsonConverter(typeof(JsonNumberEnumConverter<AntiAliasingLevel>))]
    public AntiAliasingLevel AntiAliasing;

    [JsonConverter(typeof(JsonNumberEnumConverter<AnisoLevel>))]
    public AnisoLevel AnisoLevelValue;

    public bool PostProcessEnabled;

    public int TargetFps = 60;

    /// <summary>Levels outside -1..4 are clamped into it; other unknown values take the given defaults.</summary>
    public List<string> Repair(VideoSettings defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var repaired = new List<string>();
        ClampLevel(repaired, ref ShaderDetail, nameof(ShaderDetail));
        ClampLevel(repaired, ref ModelDetail, nameof(ModelDetail));
        ClampLevel(repaired, ref TextureDetail, nameof(TextureDetail));
        ClampLevel(repaired, ref EffectDetail, nameof(EffectDetail));
        ClampLevel(repaired, ref ScreenResolution, nameof(ScreenResolution));
        // The sample counts have gaps, so there is no clamping here: a stored 3 is noted as
        // "AntiAliasing 3" and becomes the default.
        SettingsRanges.Defined(repaired, ref AntiAliasing, nameof(AntiAliasing), defaults.AntiAliasing);
        SettingsRanges.Defined(repaired, ref AnisoLevelValue, nameof(AnisoLevelValue), defaults.AnisoLevelValue);
        return repaired;
    }

    private static void ClampLevel(List<string> repaired, ref QualityLvl level, string name)
    {
        if (Enum.IsDefined(level)) return;
        // Noted before the overwrite, while the stored number is still there: 9 gives
        // "ShaderDetail 9" and then VeryHigh, while -5 ends as Disabled.
        repaired.Add(name + " " + (int)level);
        level = (int)level < (int)QualityLvl.Disabled ? QualityLvl.Disabled : QualityLvl.VeryHigh;
    }
}

/// <summary>Multisampling; the value is the sample count.</summary>
public enum AntiAliasingLevel
{
    Disabled = 0,
    X2 = 2,
    X4 = 4,
    X8 = 8,
}
