using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Tarnwick.Engine;

/// <summary>
/// Writes the byte encoding of message records: little-endian fixed-size values, packed unsigned
/// integers and strings with an unsigned 16-bit byte count.
/// </summary>
/// <remarks>
/// These bytes reach other clients, so the layout is a wire format: change none of it. The buffer
/// starts at 64 bytes and grows by half when full. Not thread-safe; use one writer per message at a time.
/// </remarks>
public sealed class MessageWriter
{
    /// <summary>Size of a new writer's buffer in bytes.</summary>
    public const int InitialCapacity = 64;

    /// <summary>Strings whose UTF-8 form has this many bytes or more are refused.</summary>
    public const int MaxStringBytes = 32768;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private byte[] _buffer = new byte[InitialCapacity];

    /// <summary>Number of bytes written so far.</summary>
    public int Length { get; private set; }

    /// <summary>Writes 1 for true, 0 for false.</summary>
    public void WriteBoolean(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    /// <summary>Writes one byte.</summary>
    public void WriteByte(byte value) => Reserve(1)[0] = value;

    /// <summary>Writes one byte holding the two's-complement bit pattern of <paramref name="value"/>.</summary>
    public void WriteSByte(sbyte value) => WriteByte(unchecked((byte)value));

    /// <summary>Writes 2 bytes, low byte first.</summary>
    public void WriteInt16(short value) => BinaryPrimitives.WriteInt16LittleEndian(Reserve(2), value);

    /// <summary>Writes 2 bytes, low byte first.</summary>
    public void WriteUInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), value);

    /// <summary>Writes 4 bytes, low byte first (not packed).</summary>
    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    /// <summary>Writes 4 bytes, low byte first (not packed).</summary>
    public void WriteUInt32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Reserve(4), value);

    /// <summary>Writes the 4 bytes of the IEEE 754 single-precision bit pattern, low byte first.</summary>
    public void WriteSingle(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    /// <summary>Writes x then y as floats (8 bytes).</summary>
    public void WriteVector2(Vector2 value)
    {
        WriteSingle(value.X);
        WriteSingle(value.Y);
    }

    /// <summary>Writes x, y then z as floats (12 bytes).</summary>
    public void WriteVector3(Vector3 value)
    {
        WriteSingle(value.X);
        WriteSingle(value.Y);
        WriteSingle(value.Z);
    }

    /// <summary>Writes x, y, z then w as floats (16 bytes).</summary>
    public void WriteQuaternion(Quaternion value)
    {
        WriteSingle(value.X);
        WriteSingle(value.Y);
        WriteSingle(value.Z);
        WriteSingle(value.W);
    }

    /// <summary>
    /// Writes the UTF-8 byte count as an unsigned 16-bit integer, then the bytes; null is written as
    /// count 0 and so reads back as the empty string.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The UTF-8 form has <see cref="MaxStringBytes"/> bytes or more; nothing is written.</exception>
    /// <exception cref="ArgumentException">The string holds an unpaired surrogate, which has no UTF-8 form; nothing is written.</exception>
    public void WriteString(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            WriteUInt16(0);
            return;
        }

        int count = Utf8.GetByteCount(value);
        if (count >= MaxStringBytes)
        {
            throw new ArgumentOutOfRangeException(nameof(value), count,
                $"A message string may hold at most {MaxStringBytes - 1} UTF-8 bytes; shorten the text before sending it.");
        }

        WriteUInt16((ushort)count);
        Utf8.GetBytes(value, Reserve(count));
    }

    /// <summary>
    /// Writes <paramref name="value"/> in 1 to 5 bytes: up to 240 as itself; up to 2287 as
    /// 241 + (v - 240) / 256 and (v - 240) mod 256; up to 67823 as 249, (v - 2288) / 256 and
    /// (v - 2288) mod 256; below 2^24 as 250 and three bytes; otherwise 251 and four bytes, lowest first.
    /// </summary>
    public void WritePackedUInt32(uint value)
    {
        if (value <= 240)
        {
            WriteByte((byte)value);
        }
        else if (value <= 2287)
        {
            uint rest = value - 240;
            WriteByte((byte)(241 + (rest / 256)));
            WriteByte((byte)(rest % 256));
        }
        else if (value <= 67823)
        {
            uint rest = value - 2288;
            WriteByte(249);
            WriteByte((byte)(rest / 256));
            WriteByte((byte)(rest % 256));
        }
        else if (value < 16777216)
        {
            Span<byte> bytes = Reserve(4);
            bytes[0] = 250;
            bytes[1] = (byte)value;
            bytes[2] = (byte)(value >> 8);
            bytes[3] = (byte)(value >> 16);
        }
        else
        {
            WriteByte(251);
            BinaryPrimitives.WriteUInt32LittleEndian(Reserve(4), value);
        }
    }

    /// <summary>The bytes written so far, in the writer's own buffer: valid until the next write or <see cref="Clear"/>.</summary>
    public ReadOnlyMemory<byte> Written => _buffer.AsMemory(0, Length);

    /// <summary>Starts the next message at the front of the same buffer, so one writer serves message after message.</summary>
    public void Clear() => Length = 0;

    /// <summary>Returns an exact copy of the bytes written so far.</summary>
    public byte[] ToArray() => _buffer.AsSpan(0, Length).ToArray();

    /// <summary>
    /// Returns the writer's whole internal buffer, usually longer than <see cref="Length"/>; the
    /// bytes past the record carry no meaning. The array is shared with the writer: a later write
    /// may change it or leave it behind for a bigger one.
    /// </summary>
    public byte[] AsArray() => _buffer;

    private Span<byte> Reserve(int count)
    {
        int needed = Length + count;
        if (needed > _buffer.Length)
        {
            int capacity = _buffer.Length;
            while (capacity < needed)
            {
                capacity += capacity / 2;
            }

            Array.Resize(ref _buffer, capacity);
        }

        Span<byte> span = _buffer.AsSpan(Length, count);
        Length = needed;
        return span;
    }
}
