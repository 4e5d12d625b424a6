using System.Collections;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

using Engine = Tarnwick.Engine.Engine;

/// <summary>
/// The video levels that models and materials follow (model detail, shader detail, anisotropic filtering), read from
/// the stored video record when made, with an event for each change.
/// </summary>
public sealed class VideoSettingsManager
{
    private static VideoSettingsManager? _instance;

    private readonly string _key;
    private readonly IFileStorage _storage;
    private readonly VideoSettings _videoSettings;

    static VideoSettingsManager() => Engine.Resetting += () => _instance = null;

    private VideoSettingsManager(IFileStorage storage)
    {
        _storage = storage ?? throw new ArgumentNullException("fileStorage");
        _key = SettingsStore.KeyOf("VideoSettings");
        VideoSettings defaults = DefaultConfiguration();
        _videoSettings = SettingsStore.Load(_storage, _key, defaults, r => r.Repair(DefaultConfiguration()));
        SetModelDetail(_videoSettings.ModelDetail);
        ShaderDetail = _videoSettings.ShaderDetail;
        AnisoLevel = _videoSettings.AnisoLevelValue;
    }

    /// <summary>The process-wide manager, made on first use on the preference store.</summary>
    public static VideoSettingsManager Instance => _instance ??= new VideoSettingsManager(new PrefsStorage());

    /// <summary>A new manager on <paramref name="settingsStorage"/> replaces the current one; its listeners are not carried over.</summary>
    public static void Init(IFileStorage settingsStorage)
    {
        ArgumentNullException.ThrowIfNull(settingsStorage);
        _instance = new VideoSettingsManager(settingsStorage);
    }

    /// <summary>The defaults by the machine's memory: a small one starts low.</summary>
    public static VideoSettings DefaultConfiguration()
    {
        bool small = SystemInfo.SystemMemorySize < 1100;
        QualityLvl level = small ? QualityLvl.Low : QualityLvl.High;
        return new VideoSettings
        {
            ShaderDetail = level,
            ModelDetail = level,
            TextureDetail = level,
            EffectDetail = small ? QualityLvl.VeryLow : QualityLvl.Medium,
            ScreenResolution = small ? QualityLvl.Medium : QualityLvl.High,
            AntiAliasing = AntiAliasingLevel.Disabled,
            AnisoLevelValue = AnisoLevel.Disabled,
            PostProcessEnabled = false,
            TargetFps = 60,
        };
    }

    /// <summary>A copy of the current record.</summary>
    public VideoSettings Get() => Json.FromJson<VideoSettings>(Json.ToJson(_videoSettings));

    /// <summary>Writes the current record; the write is done when the routine ends.</summary>
    public IEnumerator Save() => _storage.Save(_key, _videoSettings);

    public event Action? OnModelDetailChangedEvent;

    public event Action? OnShaderDetailChangedEvent;

    public event Action? OnAnisoLevelChangedEvent;

    public QualityLvl ModelDetail { get; private set; }

    public QualityLvl ShaderDetail { get; private set; }

    public AnisoLevel AnisoLevel { get; private set; }

    /// <summary>Sets the engine's finest level of detail (Low 2, Medium 1, High and VeryHigh 0, other 3); raises the event on a change.</summary>
    public void SetModelDetail(QualityLvl level)
    {
        Quality.MaximumLodLevel = level switch
        {
            QualityLvl.Low => 2,
            QualityLvl.Medium => 1,
            QualityLvl.High or QualityLvl.VeryHigh => 0,
            _ => 3,
        };
        _videoSettings.ModelDetail = level;
        if (ModelDetail != level)
        {
            ModelDetail = level;
            OnModelDetailChangedEvent?.Invoke();
        }
    }

    public void SetShaderDetail(QualityLvl level)
    {
        _videoSettings.ShaderDetail = level;
        if (ShaderDetail != level)
        {
            ShaderDetail = level;
            OnShaderDetailChangedEvent?.Invoke();
        }
    }

    public void SetAnisoLevel(AnisoLevel level)
    {
        _videoSettings.AnisoLevelValue = level;
        if (AnisoLevel != level)
        {
            AnisoLevel = level;
            OnAnisoLevelChangedEvent?.Invoke();
        }
    }
}

/// <summary>Anisotropic filtering of textures.</summary>
public enum AnisoLevel
{
    Disabled = 0,
    X2 = 1,
    X4 = 2,
    X8 = 3,
    X16 = 4,
}
