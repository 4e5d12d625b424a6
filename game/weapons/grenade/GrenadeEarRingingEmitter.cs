using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Grenade;

/// <summary>Rings the local listener's ears after a near explosion: a one-shot ringing, or a durable one at the
/// explosion that is told to finish ("finish_ringing" = 1) when its time is up, never cut off.</summary>
public sealed class GrenadeEarRingingEmitter
{
    public const string FinishRingingParameter = "finish_ringing";

    private static readonly Log Log = Log.Create(typeof(GrenadeEarRingingEmitter));
    private static GrenadeEarRingingEmitter? _instance;

    private readonly AudioEventDescription? _earRingingDescription;
    private readonly AudioEventDescription? _durableEarRingingDescription;
    private readonly List<EarRinging> _earRingings = [];

    static GrenadeEarRingingEmitter() => Tarnwick.Engine.Engine.Resetting += () => _instance = null;

    private GrenadeEarRingingEmitter(string earRingingEvent, string durableEarRingingEvent)
    {
        _earRingingDescription = Describe(earRingingEvent);
        _durableEarRingingDescription = Describe(durableEarRingingEvent);
    }

    /// <exception cref="InvalidOperationException">No emitter was made yet.</exception>
    public static GrenadeEarRingingEmitter Instance => _instance ?? throw new InvalidOperationException("GrenadeEarRingingEmitter is not initialized");

    /// <summary>The durable ringings still running, in start order.</summary>
    public IReadOnlyList<EarRinging> EarRingings => _earRingings;

    /// <summary>Makes the match's emitter; it replaces the last match's.</summary>
    public static GrenadeEarRingingEmitter CreateInstance(string earRingingEvent, string durableEarRingingEvent)
    {
        var emitter = new GrenadeEarRingingEmitter(earRingingEvent ?? "", durableEarRingingEvent ?? "");
        _instance = emitter;
        return emitter;
    }

    /// <summary>The plain ringing, unplaced: heard alike wherever the listener is; it plays to its end by itself.</summary>
    public void PlayEarRinging()
    {
        if (_earRingingDescription is not { } description) return;
        AudioEventInstance instance = AudioSystem.CreateInstance(description.Path);
        instance.Start();
        instance.Release();
    }

    /// <summary>The durable ringing at the explosion for <paramref name="duration"/> seconds.</summary>
    public void PlayEarRinging(float duration, Vector3 position)
    {
        if (_durableEarRingingDescription is not { } description) return;
        AudioEventInstance instance = AudioSystem.CreateInstance(description.Path);
        instance.Set3DAttributes(position);
        instance.Start();
        _earRingings.Add(new EarRinging(instance, duration));
    }

    /// <summary>Counts every durable ringing down by the frame's step and finishes those whose time went below zero.</summary>
    public void CheckAndRelease(float deltaTime)
    {
        if (_earRingings.Count == 0) return;
        foreach (EarRinging ringing in _earRingings)
        {
            ringing.Timeout -= deltaTime;
            if (ringing.Timeout < 0f) Finish(ringing.EventInstance);
        }

        _earRingings.RemoveAll(r => r.Timeout < 0f);
    }

    /// <summary>Finishes every durable ringing, whatever time it had left.</summary>
    public void ReleaseAll()
    {
        foreach (EarRinging ringing in _earRingings) Finish(ringing.EventInstance);
        _earRingings.Clear();
    }

    private static void Finish(AudioEventInstance instance)
    {
        instance.SetParameter(FinishRingingParameter, 1f);
        instance.Release();
    }

    private static AudioEventDescription? Describe(string path)
    {
        if (path.Length == 0) return null;
        if (AudioSystem.HasEvent(path)) return AudioSystem.GetEvent(path);
        Log.Warning("Ear ringing {0} is in no loaded bank; it stays silent", path);
        return null;
    }

    /// <summary>One durable ringing and the seconds it has left.</summary>
    public sealed class EarRinging(AudioEventInstance eventInstance, float timeout)
    {
        public AudioEventInstance EventInstance { get; } = eventInstance;

        public float Timeout { get; set; } = timeout;
    }
}
