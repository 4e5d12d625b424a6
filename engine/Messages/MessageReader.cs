using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Tarnwick.Engine;

/// <summary>
/// Reads the byte encoding that <see cref="MessageWriter"/> writes, from the front of a byte range.
/// </summary>
/// <remarks>
/// Every read checks the bytes left first: reading past the end, a string count of 32768 or more,
/// or an array count larger than the bytes left can hold fails with
/// <see cref="MessageFormatException"/> and moves nothing. Bytes after the record are never looked
/// at. Not thread-safe; use one reader per message at a time.
/// </remarks>
public sealed class MessageReader
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private ReadOnlyMemory<byte> _bytes;

    /// <summary>Creates a reader positioned at the first of <paramref name="bytes"/>.</summary>
    public MessageReader(ReadOnlyMemory<byte> bytes)
    {
        _bytes = bytes;
    }

    /// <summary>Starts reading other bytes from their first, so one reader serves message after message.</summary>
    public void Reset(ReadOnlyMemory<byte> bytes)
    {
        _bytes = bytes;
        Position = 0;
    }

    /// <summary>Index of the next byte to read.</summary>
    public int Position { get; private set; }

    /// <summary>Bytes left after <see cref="Position"/>.</summary>
    public int Remaining => _bytes.Length - Position;

    /// <summary>Reads one byte; only the byte 1 is true.</summary>
    public bool ReadBoolean() => ReadByte() == 1;

    /// <summary>Reads one byte.</summary>
    public byte ReadByte() => Take(1, "a byte")[0];

    /// <summary>Reads one byte as a two's-complement signed byte.</summary>
    public sbyte ReadSByte() => unchecked((sbyte)ReadByte());

    /// <summary>Reads 2 bytes, low byte first.</summary>
    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2, "a 16-bit integer"));

    /// <summary>Reads 2 bytes, low byte first.</summary>
    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2, "a 16-bit integer"));

    /// <summary>Reads 4 bytes, low byte first.</summary>
    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4, "a 32-bit integer"));

    /// <summary>Reads 4 bytes, low byte first.</summary>
    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4, "a 32-bit integer"));

    /// <summary>Reads an IEEE 754 single-precision float, low byte first.</summary>
    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4, "a float"));

    /// <summary>Reads x then y as floats.</summary>
    public Vector2 ReadVector2()
    {
        ReadOnlySpan<byte> bytes = Take(8, "a 2D vector");
        return new Vector2(SingleAt(bytes, 0), SingleAt(bytes, 1));
    }

    /// <summary>Reads x, y then z as floats.</summary>
    public Vector3 ReadVector3()
    {
        ReadOnlySpan<byte> bytes = Take(12, "a 3D vector");
        return new Vector3(SingleAt(bytes, 0), SingleAt(bytes, 1), SingleAt(bytes, 2));
    }

    /// <summary>Reads x, y, z then w as floats.</summary>
    public Quaternion ReadQuaternion()
    {
        ReadOnlySpan<byte> bytes = Take(16, "a quaternion");
        return new Quaternion(SingleAt(bytes, 0), SingleAt(bytes, 1), SingleAt(bytes, 2), SingleAt(bytes, 3));
    }

    /// <summary>Reads an unsigned 16-bit UTF-8 byte count and the bytes; count 0 gives the empty string.</summary>
    /// <exception cref="MessageFormatException">The count is 32768 or more, runs past the end, or the bytes are not UTF-8.</exception>
    public string ReadString()
    {
        int start = Position;
        ushort count = ReadUInt16();
        if (count == 0)
        {
            return string.Empty;
        }

        if (count >= MessageWriter.MaxStringBytes)
        {
            Position = start;
            throw new MessageFormatException(
                $"String count {count} at byte {start} is past the limit of {MessageWriter.MaxStringBytes - 1} bytes; the message is malformed.");
        }

        if (count > Remaining)
        {
            Position = start;
            throw Truncated(start, 2 + count, $"a string of {count} bytes");
        }

        try
        {
            string text = Utf8.GetString(_bytes.Span.Slice(Position, count));
            Position += count;
            return text;
        }
        catch (DecoderFallbackException ex)
        {
            Position = start;
            throw new MessageFormatException($"String at byte {start} is not valid UTF-8 ({ex.Message}); the message is malformed.");
        }
    }

    /// <summary>Reads a packed unsigned 32-bit integer (1 to 5 bytes, see <see cref="MessageWriter.WritePackedUInt32"/>).</summary>
    public uint ReadPackedUInt32()
    {
        int start = Position;
        byte first = ReadByte();
        try
        {
            if (first <= 240)
            {
                return first;
            }

            if (first <= 248)
            {
                return ((uint)(first - 241) * 256) + ReadByte() + 240;
            }

            if (first == 249)
            {
                ReadOnlySpan<byte> two = Take(2, "a packed integer");
                return ((uint)two[0] * 256) + two[1] + 2288;
            }

            if (first == 250)
            {
                ReadOnlySpan<byte> three = Take(3, "a packed integer");
                return three[0] | ((uint)three[1] << 8) | ((uint)three[2] << 16);
            }

            return BinaryPrimitives.ReadUInt32LittleEndian(Take(4, "a packed integer"));
        }
        catch (MessageFormatException)
        {
            Position = start;
            throw;
        }
    }

    /// <summary>
    /// Reads an unsigned 16-bit element count and checks that the bytes left can hold that many
    /// elements of at least <paramref name="minElementBytes"/> bytes each, so a forged count cannot
    /// make the caller allocate a huge array.
    /// </summary>
    /// <exception cref="MessageFormatException">The count runs past the end of the bytes.</exception>
    public int ReadCount(int minElementBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(minElementBytes);
        int start = Position;
        ushort count = ReadUInt16();
        if ((long)count * minElementBytes > Remaining)
        {
            Position = start;
            throw new MessageFormatException(
                $"Element count {count} at byte {start} needs at least {(long)count * minElementBytes} more bytes, but only {Remaining} are left; the message is truncated or malformed.");
        }

        return count;
    }

    private ReadOnlySpan<byte> Take(int count, string what)
    {
        if (count > Remaining)
        {
            throw Truncated(Position, count, what);
        }

        ReadOnlySpan<byte> span = _bytes.Span.Slice(Position, count);
        Position += count;
        return span;
    }

    // The float at the given place of a run of little-endian floats.
    private static float SingleAt(ReadOnlySpan<byte> floats, int index) => BinaryPrimitives.ReadSingleLittleEndian(floats[(index * 4)..]);

    private MessageFormatException Truncated(int at, int count, string what) =>
        new($"Reading {what} at byte {at} needs {count} bytes, but the message ends at byte {_bytes.Length}; it is truncated or not this record.");
}
