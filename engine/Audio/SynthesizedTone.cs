namespace Tarnwick.Engine;

/// <summary>The short sound that stands for an audio event: a sine tone with a soft start and end.</summary>
/// <remarks>Pure and thread-safe; the desktop backend plays the samples.</remarks>
public static class SynthesizedTone
{
    /// <summary>Samples per second.</summary>
    public const int SampleRate = 22050;

    /// <summary>The length of one pass of a looping event's tone, in milliseconds.</summary>
    public const int LoopLengthMs = 1000;

    /// <summary>16-bit mono samples of the event's tone: its length (one loop pass for a looping event), fading in and out over 5 ms.</summary>
    public static short[] Samples(AudioEventDescription description)
    {
        ArgumentNullException.ThrowIfNull(description);
        int ms = description.Looping ? LoopLengthMs : Math.Max(1, description.LengthMs);
        int count = SampleRate * ms / 1000;
        int fade = Math.Min(count / 2, SampleRate / 200);
        var samples = new short[count];
        double step = 2 * Math.PI * description.Frequency / SampleRate;
        for (int i = 0; i < count; i++)
        {
            double envelope = fade == 0 ? 1 : Math.Min(1.0, Math.Min(i, count - 1 - i) / (double)fade);
            samples[i] = (short)(Math.Sin(i * step) * envelope * 0.3 * short.MaxValue);
        }
        return samples;
    }
}
