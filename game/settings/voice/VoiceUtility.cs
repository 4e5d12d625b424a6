namespace Tarnwick.Brakmoor.Settings;

/// <summary>Ring arithmetic over the voice rings, and the voice packet's sample codec: 16-bit little-endian PCM.</summary>
public static class VoiceUtility
{
    /// <summary>How far <paramref name="futurePosition"/> lies ahead of <paramref name="position"/> on the ring; equal
    /// positions count as a whole ring.</summary>
    public static int GetDiffLength(int position, int futurePosition, int length) =>
        position < futurePosition ? futurePosition - position : futurePosition + length - position;

    public static int GoToBack(int position, int back, int length)
    {
        int result = position - back;
        return result < 0 ? result + length : result;
    }

    public static int GoToNext(int position, int next, int length)
    {
        int result = position + next;
        return result >= length ? result - length : result;
    }

    /// <summary>A sample in -1..1 as the integer part of s x 32768, clamped to the 16-bit range.</summary>
    public static short ToShort(float sample) => (short)Math.Clamp((int)(sample * 32768f), short.MinValue, short.MaxValue);

    public static float ToFloat(short value) => Math.Clamp(value / 32768f, -1f, 1f);

    /// <summary>The packet of the samples: two little-endian bytes each.</summary>
    public static byte[] ToByteArray(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            short value = ToShort(samples[i]);
            bytes[2 * i] = (byte)value;
            bytes[(2 * i) + 1] = (byte)(value >> 8);
        }

        return bytes;
    }

    /// <summary>The samples of a packet: one for every whole two bytes.</summary>
    public static float[] ToFloatArray(ReadOnlySpan<byte> bytes)
    {
        var samples = new float[bytes.Length / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = ToFloat((short)(bytes[2 * i] | (bytes[(2 * i) + 1] << 8)));
        return samples;
    }
}
