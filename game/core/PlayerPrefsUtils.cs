using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Utils;

/// <summary>A byte, and a byte array as one integer entry per byte plus a count, in the preference store.</summary>
public static class PlayerPrefsUtils
{
    public static void SetByte(string key, byte value) => Preferences.SetInt(key, value);

    /// <summary>The entry cut to its low 8 bits; 0 when absent.</summary>
    public static byte GetByte(string key) => unchecked((byte)Preferences.GetInt(key));

    /// <summary>
    /// Writes byte i (from 1) under key + "_" + i, then the length under key + "_count". Entries of an
    /// earlier, longer array stay behind; the count bounds every read.
    /// </summary>
    public static void SetByteArray(string key, byte[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        for (int i = 0; i < value.Length; i++)
        {
            Preferences.SetInt(ElementKey(key, i + 1), value[i]);
        }

        Preferences.SetInt(key + "_count", value.Length);
    }

    /// <summary>The bytes under key + "_1" to key + "_" + count; a missing entry reads as 0, a missing count as none.</summary>
    public static byte[] GetByteArray(string key)
    {
        // A count edited to a negative number means no bytes rather than a failure at start-up.
        int count = Math.Max(0, Preferences.GetInt(key + "_count"));
        var bytes = new byte[count];
        for (int i = 0; i < count; i++)
        {
            bytes[i] = unchecked((byte)Preferences.GetInt(ElementKey(key, i + 1)));
        }

        return bytes;
    }

    private static string ElementKey(string key, int index) => key + "_" + index.ToString(CultureInfo.InvariantCulture);
}
