using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// The event-based audio model: banks loaded by name, events by path, instances with parameters and positions, one-shots and buses.
/// </summary>
/// <remarks>
/// Main thread only. Without an <see cref="Output"/> it runs silent and every call behaves the same, so tests observe
/// <see cref="Instances"/>. Instances advance once per frame in the render phase, on the unscaled clock. Cleared by
/// <see cref="Engine.Reset"/>.
/// </remarks>
public static class AudioSystem
{
    /// <summary>The path of the master bus.</summary>
    public const string MasterBus = "bus:/";

    private static readonly Dictionary<string, AudioBank> Banks = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioEventDescription> Events = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioBus> Buses = new(StringComparer.Ordinal);
    private static readonly List<AudioEventInstance> Live = [];
    // The playing instances handed to the output, refilled every frame rather than made anew.
    private static readonly List<AudioEventInstance> Playing = [];
    private static readonly List<AudioSource> Sources = [];
    private static float[] _passed = [];
    private static SystemRegistration? _registration;

    static AudioSystem() => Engine.Resetting += Clear;

    /// <summary>Reads a bank by name (the game installs a reader over its shipped resources); null when no such bank exists.</summary>
    public static Func<string, AudioBank?> BankLoader { get; set; } = _ => null;

    /// <summary>The device output, or null to run silent.</summary>
    public static IAudioOutput? Output { get; set; }

    /// <summary>Where 3D events are heard from; null (the default, and after a reset) is the main camera.</summary>
    public static Transform? Listener { get; set; }

    /// <summary>The live instances (not yet freed), in creation order.</summary>
    public static IReadOnlyList<AudioEventInstance> Instances => Live;

    /// <summary>The names of the loaded banks.</summary>
    public static IReadOnlyCollection<string> LoadedBanks => Banks.Keys;

    /// <summary>Loads a bank by name through <see cref="BankLoader"/>; loading a loaded bank does nothing.</summary>
    /// <exception cref="ArgumentException">No bank of that name exists.</exception>
    public static void LoadBank(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Banks.ContainsKey(name))
            return;
        var bank = BankLoader(name) ?? throw new ArgumentException($"No audio bank named '{name}'; ship it under Resources/Audio or fix the name.", nameof(name));
        AddBank(bank);
    }

    /// <summary>Adds a bank that is already read; its events become available at once.</summary>
    public static void AddBank(AudioBank bank)
    {
        ArgumentNullException.ThrowIfNull(bank);
        Banks[bank.Name] = bank;
        foreach (var e in bank.Events)
            Events[e.Path] = e;
        EnsureInstalled();
    }

    /// <summary>Whether a bank is loaded.</summary>
    public static bool IsBankLoaded(string name) => Banks.ContainsKey(name);

    /// <summary>Unloads a bank; its events can no longer be created (playing instances go on).</summary>
    public static void UnloadBank(string name)
    {
        if (!Banks.Remove(name, out var bank))
            return;
        foreach (var e in bank.Events)
            if (!Banks.Values.Any(b => b.Events.Any(o => o.Path == e.Path)))
                Events.Remove(e.Path);
    }

    /// <summary>The description of an event by path.</summary>
    /// <exception cref="ArgumentException">No loaded bank has the event; the message says so.</exception>
    public static AudioEventDescription GetEvent(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Events.TryGetValue(path, out var d)
            ? d
            : throw new ArgumentException($"Audio event '{path}' is in no loaded bank (loaded: {string.Join(", ", Banks.Keys)}); load its bank first.", nameof(path));
    }

    /// <summary>Whether an event exists in a loaded bank.</summary>
    public static bool HasEvent(string path) => Events.ContainsKey(path);

    /// <summary>Creates a stopped instance of an event.</summary>
    public static AudioEventInstance CreateInstance(string path)
    {
        var instance = new AudioEventInstance(GetEvent(path));
        Live.Add(instance);
        EnsureInstalled();
        return instance;
    }

    /// <summary>Creates, starts and releases an instance: it plays to its end and is then freed.</summary>
    public static void PlayOneShot(string path, Vector3? position = null)
    {
        var instance = CreateInstance(path);
        if (position is { } p)
            instance.Set3DAttributes(p);
        instance.Start();
        instance.Release();
    }

    /// <summary>A bus by path, made on first use.</summary>
    public static AudioBus GetBus(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!Buses.TryGetValue(path, out var bus))
            Buses[path] = bus = new AudioBus(path);
        return bus;
    }

    /// <summary>The volume an instance plays at: the product of its bus's and the master bus's volumes (0 when muted).</summary>
    public static float EffectiveVolume(AudioEventInstance instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var bus = GetBus(instance.Description.Bus);
        var master = GetBus(MasterBus);
        return bus.Mute || master.Mute ? 0f : bus.Volume * (bus == master ? 1f : master.Volume);
    }

    /// <summary>
    /// How an instance sounds now: its gain (<see cref="EffectiveVolume"/> times, for a 3D event, the distance fade:
    /// full up to the event's minimum distance from the listener, none from its maximum, linear between) and its pan
    /// from -1 (left) to 1 (right), by the direction to it along the listener's right. A 2D event, or one heard without
    /// a listener (no main camera), plays unfaded in the middle.
    /// </summary>
    public static (float Gain, float Pan) Mix(AudioEventInstance instance)
    {
        float volume = EffectiveVolume(instance);
        var d = instance.Description;
        if (!d.Is3D || (Listener ?? Camera.Main?.Transform) is not { } listener)
            return (volume, 0f);
        Vector3 offset = instance.Position - listener.Position;
        float distance = offset.Length();
        float fade = Math.Clamp((d.MaxDistance - distance) / (d.MaxDistance - d.MinDistance), 0f, 1f);
        // At the listener itself there is no side to hear it from.
        float pan = distance > 1e-4f ? Math.Clamp(Vector3.Dot(offset / distance, listener.Right), -1f, 1f) : 0f;
        return (volume * fade, pan);
    }

    /// <summary>Advances every instance by <paramref name="dt"/> seconds and frees the ended released ones; run once per frame.</summary>
    public static void Update(float dt)
    {
        for (int i = 0; i < Live.Count; i++)
        {
            if (Live[i].Advance(dt))
            {
                Output?.Free(Live[i]);
                Live.RemoveAt(i--);
            }
        }
        if (Output is { } output)
        {
            Playing.Clear();
            for (int i = 0; i < Live.Count; i++)
                if (Live[i].PlaybackState == AudioPlaybackState.Playing)
                    Playing.Add(Live[i]);
            output.Update(Playing);
        }
        Microphone.Pump();
        for (int i = 0; i < Sources.Count; i++)
        {
            AudioSource source = Sources[i];
            int count = source.Advance(dt, ref _passed, out bool ended);
            Output?.Stream(source, _passed.AsSpan(0, count));
            if (ended)
                RemoveSource(Sources[i--], drop: false); // what it queued plays out
        }
    }

    internal static void AddSource(AudioSource source)
    {
        Sources.Add(source);
        EnsureInstalled();
    }

    internal static void RemoveSource(AudioSource source, bool drop)
    {
        Sources.Remove(source);
        if (drop)
            Output?.EndStream(source);
    }

    internal static void EnsureInstalled() =>
        _registration ??= Engine.AddSystem(EnginePhase.Render, () => Update(Time.UnscaledDeltaTime), order: 100);

    private static void Clear()
    {
        Banks.Clear();
        Events.Clear();
        Buses.Clear();
        Live.Clear();
        Playing.Clear();
        Sources.Clear();
        Listener = null;
        _registration = null;
    }
}
