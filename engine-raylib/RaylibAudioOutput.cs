using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>Plays the audio model's events on the audio device as their synthesized tones.</summary>
/// <remarks>Main thread only; installed by the window only when an audio device opened.</remarks>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioEventDescription, Sound> _sounds = new(ReferenceEqualityComparer.Instance);

    public void Play(AudioEventInstance instance)
    {
        var sound = SoundOf(instance.Description);
        RL.SetSoundVolume(sound, AudioSystem.EffectiveVolume(instance));
        RL.PlaySound(sound);
    }

    public void Stop(AudioEventInstance instance)
    {
        if (_sounds.TryGetValue(instance.Description, out var sound))
            RL.StopSound(sound);
    }

    public void Update(IReadOnlyList<AudioEventInstance> playing)
    {
        foreach (var instance in playing)
        {
            var sound = SoundOf(instance.Description);
            RL.SetSoundVolume(sound, AudioSystem.EffectiveVolume(instance));
            // A looping event plays its tone again each time a pass ends.
            if (instance.Description.Looping && !RL.IsSoundPlaying(sound))
                RL.PlaySound(sound);
        }
    }

    public void Dispose()
    {
        foreach (var sound in _sounds.Values)
            RL.UnloadSound(sound);
        _sounds.Clear();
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
