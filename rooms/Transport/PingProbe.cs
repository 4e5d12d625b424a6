using System.Buffers.Binary;

namespace Tarnwick.Rooms;

/// <summary>The bytes of a probe and of its answer, which are the same: a mark and the token. An answer is never
/// larger than the probe, so a forged sender address cannot turn the server into an amplifier.</summary>
internal static class PingProbe
{
    public const int Bytes = 11;

    private static ReadOnlySpan<byte> Mark => "tp\u0001"u8;

    public static byte[] Write(long token)
    {
        var bytes = new byte[Bytes];
        Mark.CopyTo(bytes);
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(Mark.Length), token);
        return bytes;
    }

    public static bool TryRead(ReadOnlySpan<byte> bytes, out long token)
    {
        token = 0;
        if (bytes.Length != Bytes || !bytes.StartsWith(Mark)) return false;
        token = BinaryPrimitives.ReadInt64LittleEndian(bytes[Mark.Length..]);
        return true;
    }
}
