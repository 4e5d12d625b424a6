using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Plays the audio model on the audio device: events as their synthesized sounds, each instance in its own voice, and
/// each playing <see cref="AudioSource"/> as a stream of the samples its playhead passes.
/// </summary>
/// <remarks>
/// Main thread only; installed by the window only when an audio device opened. An event's samples are loaded once;
/// every instance plays them through an alias of its own, so two starts of one event overlap instead of cutting each other.
/// </remarks>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // Small device buffers: a voice is heard about this many frames after its playhead passed.
    private const int ChunkFrames = 256;

    private readonly Dictionary<(AudioEventDescription Event, int Variant), Sound> _sounds = [];
    private readonly Dictionary<AudioEventInstance, Sound> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, SourceVoice> _streams = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _ended = [];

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

    public void Stream(AudioSource source, ReadOnlySpan<float> samples)
    {
        if (!_streams.TryGetValue(source, out var voice))
            _streams[source] = voice = new SourceVoice(source.Clip!);
        voice.Push(samples);
    }

    public void EndStream(AudioSource source)
    {
        if (_streams.Remove(source, out var voice))
            voice.Dispose();
    }

    public void Update(IReadOnlyList<AudioEventInstance> playing)
    {
        _ended.Clear();
        foreach (var (source, voice) in _streams)
        {
            voice.Refill();
            // A source that ended by itself has played out what it queued.
            if (!source.IsPlaying && voice.Drained)
                _ended.Add(source);
        }
        foreach (var source in _ended)
            EndStream(source);

        // By index: the list's enumerator would be boxed through its read-only interface every frame.
        for (int i = 0; i < playing.Count; i++)
        {
            AudioEventInstance instance = playing[i];
            var voice = VoiceOf(instance);
            Apply(voice, instance);
            // A looping event plays its sound again each time a pass ends.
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
        foreach (var stream in _streams.Values)
            stream.Dispose();
        _streams.Clear();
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
            _voices[instance] = voice = RL.LoadSoundAlias(SoundOf(instance.Description, VariantOf(instance)));
        return voice;
    }

    private static int VariantOf(AudioEventInstance instance) =>
        instance.Description.VariantParameter is { } parameter ? (int)MathF.Round(instance.GetParameter(parameter)) : 0;

    private unsafe Sound SoundOf(AudioEventDescription description, int variant)
    {
        if (_sounds.TryGetValue((description, variant), out var sound))
            return sound;
        short[] samples = SynthesizedSound.Samples(description, variant);
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SynthesizedSound.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        _sounds[(description, variant)] = sound;
        return sound;
    }

    /// <summary>One source's device stream and the samples queued for it.</summary>
    private sealed unsafe class SourceVoice : IDisposable
    {
        private readonly AudioStream _stream;
        private readonly int _channels;
        private readonly float[] _queue;
        private readonly float[] _chunk;
        private int _start, _count;

        public SourceVoice(AudioClip clip)
        {
            _channels = clip.Channels;
            _queue = new float[clip.Frequency * clip.Channels]; // a second of slack
            _chunk = new float[ChunkFrames * clip.Channels];
            RL.SetAudioStreamBufferSizeDefault(ChunkFrames);
            _stream = RL.LoadAudioStream((uint)clip.Frequency, 32, (uint)clip.Channels);
            RL.SetAudioStreamBufferSizeDefault(0);
            Refill();
            RL.PlayAudioStream(_stream);
        }

        public bool Drained => _count == 0;

        public void Push(ReadOnlySpan<float> samples)
        {
            foreach (float s in samples)
            {
                if (_count == _queue.Length)
                {
                    _start = (_start + 1) % _queue.Length; // too far behind: the oldest goes
                    _count--;
                }

                _queue[(_start + _count++) % _queue.Length] = s;
            }

            Refill();
        }

        /// <summary>Fills the device's played buffers from the queue, with silence when it runs short.</summary>
        public void Refill()
        {
            while (RL.IsAudioStreamProcessed(_stream))
            {
                for (int i = 0; i < _chunk.Length; i++)
                {
                    if (_count > 0)
                    {
                        _chunk[i] = _queue[_start];
                        _start = (_start + 1) % _queue.Length;
                        _count--;
                    }
                    else
                    {
                        _chunk[i] = 0f;
                    }
                }

                fixed (float* data = _chunk)
                    RL.UpdateAudioStream(_stream, data, _chunk.Length / _channels);
            }
        }

        public void Dispose()
        {
            RL.StopAudioStream(_stream);
            RL.UnloadAudioStream(_stream);
        }
    }
}
