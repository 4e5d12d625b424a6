using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>Plays a speaker's received samples through a one-second looping clip: playback starts once 0.2 s are
/// buffered, the playhead never trails the newest audio by more than <see cref="VoiceManager.BufferSize"/> samples, and
/// playback stops by itself when it runs out.</summary>
public sealed class VoicePlayer : Behaviour
{
    [NonSerialized] private AudioSource _audioSource = null!;
    [NonSerialized] private int _position;
    [NonSerialized] private int _length;
    [NonSerialized] private float[] _empty = [];

    public AudioSource Source => _audioSource;

    /// <summary>The next ring index written.</summary>
    public int Position => _position;

    public void PreInitilize()
    {
        _audioSource = SceneObject.AddComponent<AudioSource>();
        _length = VoiceManager.Frequency * VoiceManager.SourceLengthSecs;
        _audioSource.Clip = AudioClip.Create("Voice", _length, 1, VoiceManager.Frequency);
        _audioSource.Loop = true;
        _audioSource.PlayOnAwake = false;
        _empty = new float[VoiceManager.PacketSize];
    }

    public void Play(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) return;
        try
        {
            StopControl();
            _position = SetClipData(samples, _position);
            // Beyond the newest packet is silence, so an underrun plays nothing old.
            SetClipData(_empty, _position);
            if (_audioSource.IsPlaying)
            {
                int lag = VoiceUtility.GetDiffLength(_audioSource.TimeSamples, _position, _length);
                if (lag > VoiceManager.BufferSize)
                    _audioSource.TimeSamples = VoiceUtility.GoToBack(_position, VoiceManager.BufferSize, _length);
            }
            else if (_position > VoiceManager.BufferSize)
            {
                _audioSource.Play();
            }
        }
        catch
        {
            Stop();
            throw;
        }
    }

    /// <summary>Writes the samples at <paramref name="position"/>, wrapping past the clip's end; the index after them.</summary>
    public int SetClipData(float[] samples, int position)
    {
        ArgumentNullException.ThrowIfNull(samples);
        AudioClip clip = _audioSource.Clip!;
        int count = Math.Min(samples.Length, _length);
        if (position + count > _length)
        {
            int atEnd = _length - position;
            clip.SetData(samples.AsSpan(0, atEnd), position);
            clip.SetData(samples.AsSpan(atEnd, count - atEnd), 0);
            return count - atEnd;
        }

        clip.SetData(samples.AsSpan(0, count), position);
        int next = position + count;
        return next == _length ? 0 : next;
    }

    /// <summary>Stops when the playhead has overtaken the newest audio.</summary>
    public void StopControl()
    {
        if (!_audioSource.IsPlaying || _position >= _audioSource.TimeSamples) return;
        if (_position + _length - _audioSource.TimeSamples > VoiceManager.BufferSize) Stop();
    }

    public void Stop()
    {
        _audioSource.Stop();
        _audioSource.TimeSamples = 0;
        _position = 0;
    }

    protected override void Update()
    {
        if (_length > 0) StopControl();
    }
}
