using System.Text;

namespace Tarnwick.Engine;

/// <summary>Plays an <see cref="AnimatorController"/> on the bones under its scene object.</summary>
public sealed class Animator
{
    /// <summary>The one name hash of animator states, parameters and transitions: 32-bit FNV-1a over the name's UTF-8 bytes.</summary>
    /// <remarks>Stable across runs, machines and tools, so hashes may be stored in data. Pure; any thread.</remarks>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        const uint OffsetBasis = 2166136261;
        const uint Prime = 16777619;
        uint hash = OffsetBasis;
        Span<byte> buffer = stackalloc byte[256];
        int max = Encoding.UTF8.GetMaxByteCount(name.Length);
        Span<byte> bytes = max <= buffer.Length ? buffer : new byte[max];
        int count = Encoding.UTF8.GetBytes(name, bytes);
        foreach (byte b in bytes[..count])
        {
            hash = unchecked((hash ^ b) * Prime);
        }

        return unchecked((int)hash);
    }
}
