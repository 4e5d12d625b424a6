using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>Decodes a byte array sent as a difference to the previous one: a 16-bit length, then one mask bit per
/// byte (set: the byte repeats), then the changed bytes in order.</summary>
public static class Compression
{
    public static readonly byte[] Masks = [1, 2, 4, 8, 16, 32, 64, 128];

    /// <exception cref="MessageFormatException">The array is shorter than its header or than its mask promises, or
    /// <paramref name="previous"/> is shorter than the length.</exception>
    public static byte[] Uncompress(byte[] previous, byte[] compressed)
    {
        ArgumentNullException.ThrowIfNull(previous);
        ArgumentNullException.ThrowIfNull(compressed);
        if (compressed.Length < 2) throw new MessageFormatException("A compressed state needs its 2-byte length.");
        int length = ToShort(compressed[0], compressed[1]);
        if (length < 0) throw new MessageFormatException($"A compressed state gives the length {length}.");
        int maskCount = (length / 8) + 1;
        if (compressed.Length < 2 + maskCount) throw new MessageFormatException($"A compressed state of {length} bytes needs {maskCount} mask bytes.");
        if (previous.Length < length) throw new MessageFormatException($"The previous state has {previous.Length} bytes; the compressed one needs {length}.");
        var result = new byte[length];
        int next = 2 + maskCount;
        for (int k = 0; k < length; k++)
        {
            if ((compressed[2 + (k / 8)] & Masks[k % 8]) != 0)
            {
                result[k] = previous[k];
                continue;
            }

            if (next >= compressed.Length) throw new MessageFormatException("A compressed state carries fewer changed bytes than its mask promises.");
            result[k] = compressed[next++];
        }

        return result;
    }

    public static short ToShort(int byte1, int byte2) => unchecked((short)(byte1 + (byte2 * 256)));
}
