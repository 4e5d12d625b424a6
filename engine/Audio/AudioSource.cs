namespace Tarnwick.Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/> unplaced (in the middle, unfaded), from its playhead on, once or looping. The
/// playhead moves on the unscaled clock in the audio update; the device plays what it passes over.
/// </summary>
/// <remarks>Main thread only. Disabling or destroying the source stops it.</remarks>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private double _playhead;

    /// <summary>The clip played; setting one stops the source and puts the playhead at 0.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            Stop();
            _clip = value;
            _playhead = 0;
        }
    }

    /// <summary>Whether playback goes on from the start past the end (otherwise it stops there).</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the source starts playing its clip in its first frame.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether it plays.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The playhead, in sample frames of the clip.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside the clip's frames (only 0 without a clip).</exception>
    public int TimeSamples
    {
        get => (int)_playhead;
        set
        {
            int frames = _clip?.Samples ?? 1;
            if ((uint)value >= (uint)frames)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The playhead runs from 0 to {frames - 1}.");
            _playhead = value;
            if (IsPlaying)
                AudioSystem.Output?.EndStream(this); // what was queued from the old place is not heard
        }
    }

    /// <summary>Plays the clip from the playhead; nothing without a clip.</summary>
    public void Play()
    {
        if (_clip is null || IsPlaying)
            return;
        IsPlaying = true;
        AudioSystem.AddSource(this);
    }

    /// <summary>Stops at once (what the device still had queued is dropped); the playhead stays where it is.</summary>
    public void Stop()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        AudioSystem.RemoveSource(this, drop: true);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (PlayOnAwake)
            Play();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();

    /// <summary>
    /// Moves the playhead on by <paramref name="seconds"/> and copies the samples it passed into <paramref name="passed"/>
    /// (grown when short); the count of floats written. At the end of a clip that does not loop, playback ends
    /// (<paramref name="ended"/>) with the playhead back at 0.
    /// </summary>
    internal int Advance(float seconds, ref float[] passed, out bool ended)
    {
        AudioClip clip = _clip!;
        int from = (int)_playhead;
        double end = _playhead + (seconds * clip.Frequency);
        ended = !Loop && end >= clip.Samples;
        if (ended)
            end = clip.Samples;
        int frames = Math.Min((int)end - from, clip.Samples);
        int count = frames * clip.Channels;
        if (passed.Length < count)
            passed = new float[count];
        if (frames > 0)
            clip.GetData(passed.AsSpan(0, count), from);
        _playhead = ended ? 0 : end % clip.Samples;
        if (ended)
            IsPlaying = false;
        return count;
    }
}
