using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

using Engine = Tarnwick.Engine.Engine;

/// <summary>
/// The current video levels that models and materials follow (model detail, shader detail, anisotropic filtering),
/// with an event for each change. The video tab and its stored settings set them; until then they keep these defaults.
/// </summary>
public sealed class VideoSettingsManager
{
    private static VideoSettingsManager? _instance;

    static VideoSettingsManager() => Engine.Resetting += () => _instance = null;

    private VideoSettingsManager()
    {
    }

    /// <summary>The process-wide manager, made on first use.</summary>
    public static VideoSettingsManager Instance => _instance ??= new VideoSettingsManager();

    public event Action? OnModelDetailChangedEvent;

    public event Action? OnShaderDetailChangedEvent;

    public event Action? OnAnisoLevelChangedEvent;

    public QualityLvl ModelDetail { get; private set; } = QualityLvl.High;

    public QualityLvl ShaderDetail { get; private set; } = QualityLvl.High;

    public AnisoLevel AnisoLevel { get; private set; } = AnisoLevel.X2;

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
        if (ModelDetail != level)
        {
            ModelDetail = level;
            OnModelDetailChangedEvent?.Invoke();
        }
    }

    public void SetShaderDetail(QualityLvl level)
    {
        if (ShaderDetail != level)
        {
            ShaderDetail = level;
            OnShaderDetailChangedEvent?.Invoke();
        }
    }

    public void SetAnisoLevel(AnisoLevel level)
    {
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
