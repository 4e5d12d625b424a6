using Tarnwick.Brakmoor.Common;

namespace Tarnwick.Brakmoor.Settings;

using Engine = Tarnwick.Engine.Engine;

/// <summary>Makes the four settings managers on one store, once per process (the first match does it).</summary>
public static class SettingsManager
{
    private static bool _initialized;

    static SettingsManager() => Engine.Resetting += () => _initialized = false;

    public static void InitIfNeed()
    {
        if (!_initialized) Init();
    }

    public static void Init() => Init(new PrefsStorage());

    /// <summary>Each manager reads its group again from <paramref name="storage"/>; listeners of the replaced ones are not carried over.</summary>
    public static void Init(IFileStorage storage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        VideoSettingsManager.Init(storage);
        ControlsSettingsManager.Init(storage);
        AudioSettingsManager.Init(storage);
        GameSettingsManager.Init(storage);
        _initialized = true;
    }
}
