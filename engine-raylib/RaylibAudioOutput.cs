using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>Plays the audio model's events on the audio device as their synthesized tones, each instance in its own voice.</summary>
/// <remarks>
/// Main thread only; installed by the window only when an audio device opened. An event's samples are loaded once;
/// every instance plays them through an alias of its own, so two starts of one event overlap instead of cutting each other.
/// </remarks>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioEventDescription, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioEventInstance, Sound> _voices = new(ReferenceEqualityComparer.Instance);

    public void Play(AudioEventInstance instance)
    {
        var voice = VoiceOf(instance);
        Apply(voice, instance);
        RL.PlaySound(voice);
    }

    public void Stop(AudioEventInstance instance)
    {
        if (_voices.TryGetValue(instance, out var voice))
            RL.StopSound(voice);
    }

    public void Update(IReadOnlyList<AudioEventInstance> playing)
    {
        foreach (var instance in playing)
        {
            var voice = VoiceOf(instance);
            Apply(voice, instance);
            // A looping event plays its tone again each time a pass ends.
            if (instance.Description.Looping && !RL.IsSoundPlaying(voice))
                RL.PlaySound(voice);
        }
    }

    public void Free(AudioEventInstance instance)
    {
        if (_voices.Remove(instance, out var voice))
        {
            RL.StopSound(voice);
            RL.UnloadSoundAlias(voice);
        }
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values)
            RL.UnloadSoundAlias(voice);
        _voices.Clear();
        foreach (var sound in _sounds.Values)
            RL.UnloadSound(sound);
        _sounds.Clear();
    }

    private static void Apply(Sound voice, AudioEventInstance instance)
    {
        var (gain, pan) = AudioSystem.Mix(instance);
        RL.SetSoundVolume(voice, gain);
        // The device's pan runs from 1 (left) through 0.5 (middle) to 0 (right).
        RL.SetSoundPan(voice, 0.5f - (pan / 2f));
    }

    private Sound VoiceOf(AudioEventInstance instance)
    {
        if (!_voices.TryGetValue(instance, out var voice))
            _voices[instance] = voice = RL.LoadSoundAlias(SoundOf(instance.Description));
        return voice;
    }

    private unsafe Sound SoundOf(AudioEventDescription description)
    {
        if (_sounds.TryGetValue(description, out var sound))
            return sound;
        short[] samples = SynthesizedTone.Samples(description);
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SynthesizedTone.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        _sounds[description] = sound;
        return sound;
    }
}
