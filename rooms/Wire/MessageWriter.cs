/*
 * Encodes messages by appending to one growing array, with Length as both the output size and the
 * next write position. Writers reserve room through Ensure, store their bytes, then advance
 * Length. Strings, byte runs and lists carry a varint length or count first, which MessageReader
 * needs to find where they end.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tarnwick.Rooms.Wire;

/// <summary>Appends wire values to a growable buffer. Integers are variable-length (zigzag for signed).</summary>
internal sealed class MessageWriter
{
    private byte[] _buffer;

    public MessageWriter(int capacity = 256) => _buffer = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }

    /// <summary>
    /// A view of the live buffer: use it before the next write or Clear, since later bytes may
    /// overwrite it or go to a new array.
    /// </summary>
    public ReadOnlySpan<byte> WrittenSpan => _buffer.AsSpan(0, Length);

    public byte[] ToArray() => WrittenSpan.ToArray();

    public void Clear() => Length = 0;

    public void WriteByte(byte value)
    {
        Ensure(1);
        _buffer[Length++] = value;
    }

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteVarUInt(uint value)
    {
        // Seven bits go out per byte, lowest first, the high bit meaning more follow: 300 becomes
        // 0xAC 0x02. 32 bits need at most five bytes.
        Ensure(5);
        while (value >= 0x80)
        {
            _buffer[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }
        _buffer[Length++] = (byte)value;
    }

    /// <summary>
    /// Zigzag moves the sign to the lowest bit so small negatives stay short: -1 becomes 1, 1
    /// becomes 2.
    /// </summary>
    public void WriteVarInt(int value) => WriteVarUInt((uint)((value << 1) ^ (value >> 31)));

    public void WriteVarLong(long value)
    {
        ulong v = (ulong)((value << 1) ^ (value >> 63));
        Ensure(10);
        while (v >= 0x80)
        {
            _buffer[Length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _buffer[Length++] = (byte)v;
    }

    public void WriteFloat(float value)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(Length), value);
        Length += 4;
    }

    public void WriteDouble(double value)
    {
        Ensure(8);
        BinaryPrimitives.WriteDoubleLittleEndian(_buffer.AsSpan(Length), value);
        Length += 8;
    }

    public void WriteString(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        WriteVarUInt((uint)count);
        Ensure(count);
        Length += Encoding.UTF8.GetBytes(value, _buffer.AsSpan(Length));
    }

    /// <summary>Null is written as length 0 with a leading flag so it differs from the empty string.</summary>
    public void WriteNullableString(string? value)
    {
        // Null takes one byte, 0; an empty string takes two, flag 1 and length 0.
        WriteBool(value is not null);
        if (value is not null) WriteString(value);
    }

    public void WriteBytes(ReadOnlySpan<byte> value)
    {
        WriteVarUInt((uint)value.Length);
        WriteRaw(value);
    }

    public void WriteRaw(ReadOnlySpan<byte> value)
    {
        Ensure(value.Length);
        value.CopyTo(_buffer.AsSpan(Length));
        Length += value.Length;
    }

    public void WriteStrings(IReadOnlyList<string> values)
    {
        WriteVarUInt((uint)values.Count);
        foreach (string value in values) WriteString(value);
    }

    private void Ensure(int more)
    {
        if (Length + more <= _buffer.Length) return;
        // Doubling keeps many small writes cheap; the exact need wins when a single write is
        // larger than that.
        Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + more));
    }
}
