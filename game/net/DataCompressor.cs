namespace Tarnwick.Brakmoor.Networking;

/// <summary>Fixed point with three decimals in 16 bits; values beyond ±32.767 do not fit.</summary>
public sealed class DataCompressor
{
    public short CompressFloat(float value) => (short)(int)(value * 1000f);

    public float DecompresssFloat(short value) => value / 1000f;
}
