namespace Tarnwick.Engine;

/// <summary>Where sounds go: the desktop backend plays them on the audio device; without one nothing is installed and all is silent.</summary>
/// <remarks>Called on the main thread.</remarks>
public interface IAudioOutput
{
    /// <summary>An instance started.</summary>
    void Play(AudioEventInstance instance);

    /// <summary>An instance stopped.</summary>
    void Stop(AudioEventInstance instance);

    /// <summary>
    /// Once per frame after the instances advanced: apply each one's <see cref="AudioSystem.Mix"/>. The list is the
    /// system's own, refilled every frame: read it during the call only.
    /// </summary>
    void Update(IReadOnlyList<AudioEventInstance> playing);

    /// <summary>An instance was freed (released and ended): its voice can go.</summary>
    void Free(AudioEventInstance instance);

    /// <summary>
    /// Once per frame for each playing <see cref="AudioSource"/>: the clip's samples its playhead passed over this frame
    /// (interleaved, the clip's channels and rate), to be heard next.
    /// </summary>
    void Stream(AudioSource source, ReadOnlySpan<float> samples);

    /// <summary>A source stopped, jumped or went away: drop what it queued.</summary>
    void EndStream(AudioSource source);
}
