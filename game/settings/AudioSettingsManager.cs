using System.Collections;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

using Engine = Tarnwick.Engine.Engine;

/// <summary>Keeps the audio settings record and applies its volumes to the audio engine when read and on every save.</summary>
public sealed class AudioSettingsManager
{
    public const string MenuMusicVolumePath = "vca:/menu-music";

    private static AudioSettingsManager? _instance;

    private readonly string _key;
    private readonly IFileStorage _storage;

    static AudioSettingsManager() => Engine.Resetting += () => _instance = null;

    private AudioSettingsManager(IFileStorage storage)
    {
        _storage = storage;
        _key = SettingsStore.KeyOf("AudioSettings");
        Model = SettingsStore.Load(_storage, _key, DefaultValue(), r => r.Repair());
        Apply(Model);
    }

    /// <summary>The process-wide manager, made on first use on the preference store.</summary>
    public static AudioSettingsManager Instance => _instance ??= new AudioSettingsManager(new PrefsStorage());

    /// <summary>Raised by every save, with the saved record, before it is written.</summary>
    public event Action<AudioSettings>? OnSettingsChangedEvent;

    public AudioSettings Model { get; private set; }

    /// <summary>A new manager on <paramref name="storage"/> replaces the current one; its listeners are not carried over.</summary>
    public static void Init(IFileStorage storage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        _instance = new AudioSettingsManager(storage);
    }

    public static AudioSettings DefaultValue() => new();

    /// <summary>The master bus takes the master volume; the menu music's volume path takes the menu music volume.</summary>
    public static void Apply(AudioSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        AudioSystem.GetBus(AudioSystem.MasterBus).Volume = settings.MasterVolume;
        AudioSystem.GetBus(MenuMusicVolumePath).Volume = settings.MenuMusicVolume;
    }

    /// <summary>Makes <paramref name="model"/> current and applies it, raises the change event, then writes it.</summary>
    public IEnumerator Save(AudioSettings model)
    {
        ArgumentNullException.ThrowIfNull(model);
        Model = model;
        Apply(model);
        OnSettingsChangedEvent?.Invoke(model);
        yield return _storage.Save(_key, model);
    }
}
