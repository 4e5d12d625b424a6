using System.Collections;
using System.Globalization;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

using Engine = Tarnwick.Engine.Engine;

/// <summary>
/// The video group: its defaults by the machine's memory, each level turned into the engine's quality settings (level
/// of detail, texture limit, multisampling, frame rate), and an event for each level that models, materials and effects
/// follow. Every comparison is made against the manager's own record, so a save raises events only for what changed.
/// </summary>
public sealed class VideoSettingsManager
{
    /// <summary>Below this memory (in megabytes) the defaults start low and the finest textures are halved.</summary>
    private const int SmallMemory = 1100;

    private static readonly Log Log = Log.Create(typeof(VideoSettingsManager));

    private static VideoSettingsManager? _instance;

    private readonly string _settingsKey;
    private readonly IFileStorage _storage;
    private readonly VideoSettings _videoSettings;
    private readonly int _memoryMegabytes;

    static VideoSettingsManager() => Engine.Resetting += () => _instance = null;

    private VideoSettingsManager(IFileStorage settingsStorage, int memoryMegabytes)
    {
        _storage = settingsStorage ?? throw new ArgumentNullException(nameof(settingsStorage));
        _memoryMegabytes = memoryMegabytes;
        _settingsKey = SettingsStore.KeyOf("VideoSettings");
        // The engine still holds its own values, so the loaded record is applied whole: the comparisons with the
        // manager's record then raise no event for it.
        _videoSettings = SettingsStore.Load(_storage, _settingsKey, DefaultConfiguration(), r => r.Repair(DefaultConfiguration()));
        Apply(_videoSettings);
    }

    /// <summary>The process-wide manager, made on first use on the preference store.</summary>
    public static VideoSettingsManager Instance => _instance ??= new VideoSettingsManager(new PrefsStorage(), SystemInfo.SystemMemorySize);

    /// <summary>A new manager on <paramref name="fileStorage"/> replaces the current one; its listeners are not carried over.</summary>
    public static void Init(IFileStorage fileStorage) => Init(fileStorage, SystemInfo.SystemMemorySize);

    /// <summary>As <see cref="Init(IFileStorage)"/> on a machine with <paramref name="memoryMegabytes"/> of memory.</summary>
    internal static void Init(IFileStorage fileStorage, int memoryMegabytes)
    {
        ArgumentNullException.ThrowIfNull(fileStorage);
        _instance = new VideoSettingsManager(fileStorage, memoryMegabytes);
    }

    /// <summary>The defaults by the machine's memory: a small one starts low.</summary>
    public VideoSettings DefaultConfiguration()
    {
        bool small = IsSmallMemory;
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

    private bool IsSmallMemory => _memoryMegabytes < SmallMemory;

    public event Action? OnModelDetailChangedEvent;

    public event Action? OnShaderDetailChangedEvent;

    public event Action? OnEffectDetailChangedEvent;

    public event Action? OnAnisoLevelChangedEvent;

    /// <summary>Raised when post-processing is switched; nothing draws post-processing yet.</summary>
    public event Action? OnPostProcessChangedEvent;

    public QualityLvl ModelDetail => _videoSettings.ModelDetail;

    public QualityLvl ShaderDetail => _videoSettings.ShaderDetail;

    public QualityLvl TextureDetail => _videoSettings.TextureDetail;

    public QualityLvl EffectDetail => _videoSettings.EffectDetail;

    public AnisoLevel AnisoLevel => _videoSettings.AnisoLevelValue;

    /// <summary>A copy of the current record.</summary>
    public VideoSettings Get() => Json.FromJson<VideoSettings>(Json.ToJson(_videoSettings));

    /// <summary>Every field of <paramref name="settings"/> through its setter, in a fixed order.</summary>
    public void Apply(VideoSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        SetModelDetail(settings.ModelDetail);
        SetShaderDetail(settings.ShaderDetail);
        SetTextureDetail(settings.TextureDetail);
        SetEffectDetail(settings.EffectDetail);
        SetAntiAliasing(settings.AntiAliasing);
        SetAnisoLevel(settings.AnisoLevelValue);
        SetScreenResolution(settings.ScreenResolution);
        SetPostProcessing(settings.PostProcessEnabled);
        SetTargetFps(settings.TargetFps);
    }

    /// <summary>
    /// Applies <paramref name="settings"/>, then writes the manager's record; the write is done when the routine ends.
    /// Textures and materials the new levels replace are freed by the renderer once they are no longer drawn.
    /// </summary>
    public IEnumerator Save(VideoSettings settings)
    {
        Apply(settings);
        yield return _storage.Save(_settingsKey, _videoSettings);
    }

    /// <summary>Sets the engine's finest level of detail from the level (every time); raises the event on a change.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A level outside -1..4.</exception>
    public void SetModelDetail(QualityLvl value)
    {
        if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A quality level is -1 to 4.");
        Quality.MaximumLodLevel = value switch
        {
            QualityLvl.Low => 2,
            QualityLvl.Medium => 1,
            QualityLvl.High or QualityLvl.VeryHigh => 0,
            _ => 3,
        };
        if (_videoSettings.ModelDetail == value) return;
        _videoSettings.ModelDetail = value;
        Log.Debug(Format("ModelDetailChanged to {0}", value));
        OnModelDetailChangedEvent?.Invoke();
    }

    /// <summary>The material variant the arms and weapons load; raises the event on a change.</summary>
    public void SetShaderDetail(QualityLvl value)
    {
        if (_videoSettings.ShaderDetail == value) return;
        _videoSettings.ShaderDetail = value;
        Log.Debug(Format("ShaderDetailChanged to {0}", value));
        OnShaderDetailChangedEvent?.Invoke();
    }

    /// <summary>Sets the engine's texture limit from the level: each step down halves the textures, and on a small
    /// memory even the finest level halves them once.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A level outside -1..4.</exception>
    public void SetTextureDetail(QualityLvl value)
    {
        if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A quality level is -1 to 4.");
        int limit = value switch
        {
            QualityLvl.Low => 2,
            QualityLvl.Medium => 1,
            QualityLvl.High or QualityLvl.VeryHigh => IsSmallMemory ? 1 : 0,
            _ => 3,
        };
        if (Quality.TextureMipLimit != limit)
        {
            Quality.TextureMipLimit = limit;
            Log.Debug(Format("TextureDetailChanged to {0}", value));
        }

        _videoSettings.TextureDetail = value;
    }

    /// <summary>The size of the effect pools and decal rings; raises the event on a change.</summary>
    public void SetEffectDetail(QualityLvl value)
    {
        if (_videoSettings.EffectDetail == value) return;
        _videoSettings.EffectDetail = value;
        Log.Debug(Format("EffectDetailChanged to {0}", value));
        OnEffectDetailChangedEvent?.Invoke();
    }

    /// <summary>The engine's multisampling: the level's sample count.</summary>
    public void SetAntiAliasing(AntiAliasingLevel value)
    {
        _videoSettings.AntiAliasing = value;
        Quality.AntiAliasing = (int)value;
        Log.Debug(Format("AntoAliasing {0}", value));
    }

    /// <summary>The anisotropic filtering of weapon textures; raises the event on a change.</summary>
    public void SetAnisoLevel(AnisoLevel value)
    {
        if (_videoSettings.AnisoLevelValue == value) return;
        _videoSettings.AnisoLevelValue = value;
        Log.Debug(Format("AnisoLevel {0}", value));
        OnAnisoLevelChangedEvent?.Invoke();
    }

    /// <summary>Stores the resolution level. A desktop window keeps the size the player gives it, so the level changes
    /// nothing on screen here.</summary>
    public void SetScreenResolution(QualityLvl value) => _videoSettings.ScreenResolution = value;

    public void SetPostProcessing(bool enabled)
    {
        if (_videoSettings.PostProcessEnabled == enabled) return;
        _videoSettings.PostProcessEnabled = enabled;
        OnPostProcessChangedEvent?.Invoke();
    }

    /// <summary>The frame rate the window aims for.</summary>
    public void SetTargetFps(int framesPerSecond)
    {
        _videoSettings.TargetFps = framesPerSecond;
        Quality.TargetFrameRate = framesPerSecond;
    }

    private static string Format(string format, object value) => string.Format(CultureInfo.InvariantCulture, format, value);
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
