using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>Reads the microphone into a one-second ring and hands out what was captured since the last read: at most
/// <see cref="VoiceManager.PacketSize"/> samples once it has fallen <see cref="VoiceManager.BufferSize"/> + 1 behind.</summary>
public sealed class VoiceRecorder : Behaviour
{
    public const int Length = VoiceManager.Frequency * VoiceManager.SourceLengthSecs;

    [NonSerialized] private AudioClip? _sourceClip;
    [NonSerialized] private int _position;

    public bool IsSpeaking => _sourceClip is not null && Microphone.IsRecording(null);

    /// <summary>Starts the default microphone on a looping one-second ring; false when there is none (voice then runs
    /// silent). Only single-channel audio is taken.</summary>
    public bool StartSpeaking()
    {
        if (IsSpeaking) return true;
        _sourceClip = Microphone.Start(null, loop: true, VoiceManager.SourceLengthSecs, VoiceManager.Frequency);
        if (_sourceClip is { Channels: > 1 }) StopSpeaking();
        return _sourceClip is not null;
    }

    public void StopSpeaking()
    {
        if (_sourceClip is null) return;
        Microphone.End(null);
        _sourceClip = null;
    }

    /// <summary>The samples to send now: empty while not speaking.</summary>
    public float[] GetSamples()
    {
        if (!IsSpeaking) return [];
        int write = Microphone.GetPosition(null);
        int waiting = VoiceUtility.GetDiffLength(_position, write, Length);
        if (waiting > VoiceManager.BufferSize)
        {
            // Fallen behind: only the newest packet goes out.
            _position = VoiceUtility.GoToBack(write, VoiceManager.PacketSize, Length);
            waiting = VoiceManager.PacketSize;
        }

        var samples = new float[waiting];
        int first = Math.Min(waiting, Length - _position);
        _sourceClip!.GetData(samples.AsSpan(0, first), _position);
        if (first < waiting) _sourceClip.GetData(samples.AsSpan(first), 0);
        _position = VoiceUtility.GoToNext(_position, waiting, Length);
        return samples;
    }

    protected override void OnDestroy() => StopSpeaking();
}
