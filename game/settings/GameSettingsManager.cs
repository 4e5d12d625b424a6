using System.Collections;
using Tarnwick.Brakmoor.Common;

namespace Tarnwick.Brakmoor.Settings;

using Engine = Tarnwick.Engine.Engine;

/// <summary>Keeps the game settings record: read from the preference store when made, written back by <see cref="Save"/>.</summary>
public sealed class GameSettingsManager
{
    private static GameSettingsManager? _instance;

    private readonly string _key;
    private readonly IFileStorage _storage;

    static GameSettingsManager() => Engine.Resetting += () => _instance = null;

    private GameSettingsManager(IFileStorage storage)
    {
        _storage = storage;
        _key = SettingsStore.KeyOf("GameSettings");
        Model = SettingsStore.Load(_storage, _key, DefaultValue(), r => r.Repair());
    }

    /// <summary>The process-wide manager, made on first use on the preference store.</summary>
    public static GameSettingsManager Instance => _instance ??= new GameSettingsManager(new PrefsStorage());

    /// <summary>Raised by every save, with the saved record, before it is written.</summary>
    public event Action<GameSettings>? OnSettingsChangedEvent;

    public GameSettings Model { get; private set; }

    /// <summary>A new manager on <paramref name="storage"/> replaces the current one; its listeners are not carried over.</summary>
    public static void Init(IFileStorage storage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        _instance = new GameSettingsManager(storage);
    }

    public static GameSettings DefaultValue() => new();

    /// <summary>Makes <paramref name="model"/> current, raises the change event, then writes it; the write is done when the routine ends.</summary>
    public IEnumerator Save(GameSettings model)
    {
        ArgumentNullException.ThrowIfNull(model);
        Model = model;
        OnSettingsChangedEvent?.Invoke(model);
        yield return _storage.Save(_key, model);
    }
}
