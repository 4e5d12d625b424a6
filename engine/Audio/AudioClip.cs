namespace Tarnwick.Engine;

/// <summary>
/// A block of PCM audio made at run time: a fixed number of sample frames, interleaved channels, a sample rate. Reads
/// and writes wrap around its end, so it serves as a ring (a microphone's loop, a voice's playback buffer).
/// </summary>
/// <remarks>Main thread only. Samples are floats from -1 to 1.</remarks>
public sealed class AudioClip
{
    private readonly float[] _data;

    private AudioClip(string name, int samples, int channels, int frequency)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        _data = new float[samples * channels];
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Its length in sample frames (one frame holds a sample of every channel).</summary>
    public int Samples { get; }

    /// <summary>Interleaved channels per frame.</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Its length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>Makes a silent clip.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A length, channel count or rate below 1.</exception>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(lengthSamples, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        return new AudioClip(name, lengthSamples, channels, frequency);
    }

    /// <summary>Copies samples out from frame <paramref name="offsetSamples"/> on, going on from the start past the end.</summary>
    /// <exception cref="ArgumentException">The offset is outside the clip, or more samples are asked for than it holds.</exception>
    public void GetData(Span<float> data, int offsetSamples)
    {
        Check(data.Length, offsetSamples);
        int at = offsetSamples * Channels;
        int first = Math.Min(data.Length, _data.Length - at);
        _data.AsSpan(at, first).CopyTo(data);
        _data.AsSpan(0, data.Length - first).CopyTo(data[first..]);
    }

    /// <summary>Writes samples from frame <paramref name="offsetSamples"/> on, going on at the start past the end.</summary>
    /// <exception cref="ArgumentException">The offset is outside the clip, or more samples are given than it holds.</exception>
    public void SetData(ReadOnlySpan<float> data, int offsetSamples)
    {
        Check(data.Length, offsetSamples);
        int at = offsetSamples * Channels;
        int first = Math.Min(data.Length, _data.Length - at);
        data[..first].CopyTo(_data.AsSpan(at));
        data[first..].CopyTo(_data);
    }

    private void Check(int length, int offsetSamples)
    {
        if ((uint)offsetSamples >= (uint)Samples)
            throw new ArgumentException($"Clip '{Name}' has frames 0 to {Samples - 1}; offset {offsetSamples} is outside it.", nameof(offsetSamples));
        if (length > _data.Length)
            throw new ArgumentException($"Clip '{Name}' holds {_data.Length} samples; {length} do not fit even with wrapping.", nameof(offsetSamples));
    }
}
