using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace Tarnwick.Rooms.Wire;

/// <summary>Reads what <see cref="MessageWriter"/> wrote. Every length and count is checked against a bound
/// and against the bytes left; a breach throws <see cref="MalformedMessageException"/>.</summary>
internal ref struct MessageReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
    private readonly ReadOnlySpan<byte> _data;
    private int _position;

    public MessageReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _position = 0;
    }

    public readonly int Remaining => _data.Length - _position;

    public byte ReadByte()
    {
        if (_position >= _data.Length) throw new MalformedMessageException("message ends early");
        return _data[_position++];
    }

    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        var b => throw new MalformedMessageException($"bool byte {b} is neither 0 nor 1"),
    };

    public uint ReadVarUInt()
    {
        uint result = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = ReadByte();
            if (shift == 28 && b > 0x0F) throw new MalformedMessageException("varint overflows 32 bits");
            result |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return result;
        }
        throw new MalformedMessageException("varint longer than 5 bytes");
    }

    public int ReadVarInt()
    {
        uint v = ReadVarUInt();
        return (int)(v >> 1) ^ -(int)(v & 1);
    }

    public long ReadVarLong()
    {
        ulong result = 0;
        for (int shift = 0; shift < 70; shift += 7)
        {
            byte b = ReadByte();
            if (shift == 63 && b > 1) throw new MalformedMessageException("varint overflows 64 bits");
            result |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return (long)(result >> 1) ^ -(long)(result & 1);
        }
        throw new MalformedMessageException("varint longer than 10 bytes");
    }

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    /// <summary>A count of items that each take at least one byte, so it can never exceed the bytes left.</summary>
    public int ReadCount(int max)
    {
        uint count = ReadVarUInt();
        if (count > (uint)max) throw new MalformedMessageException($"count {count} exceeds the limit {max}");
        if (count > (uint)Remaining) throw new MalformedMessageException($"count {count} runs past the end");
        return (int)count;
    }

    public string ReadString(int maxBytes)
    {
        int length = ReadCount(maxBytes);
        return Decode(Take(length));
    }

    private static string Decode(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new MalformedMessageException("string is not valid UTF-8");
        }
    }

    /// <summary>A string through <paramref name="names"/>: one read before comes back as the same string.</summary>
    public string ReadString(int maxBytes, KeyNames names)
    {
        int length = ReadCount(maxBytes);
        ReadOnlySpan<byte> bytes = Take(length);
        // UTF-8 never has fewer bytes than the string has chars.
        if (length > KeyNames.MaxKeyChars) return Decode(bytes);
        Span<char> chars = stackalloc char[length];
        try
        {
            return names.Get(chars[..StrictUtf8.GetChars(bytes, chars)]);
        }
        catch (DecoderFallbackException)
        {
            throw new MalformedMessageException("string is not valid UTF-8");
        }
    }

    public string? ReadNullableString(int maxBytes) => ReadBool() ? ReadString(maxBytes) : null;

    public byte[] ReadBytes(int maxLength) => ReadByteSpan(maxLength).ToArray();

    /// <summary>A counted byte string as a view of the message: valid while the message's bytes are.</summary>
    public ReadOnlySpan<byte> ReadByteSpan(int maxLength) => Take(ReadCount(maxLength));

    /// <summary>A counted byte string copied into <paramref name="buffer"/>, which a reused record keeps: grown by
    /// doubling when short, so lengths that creep up settle in a few steps.</summary>
    public ReadOnlyMemory<byte> ReadBytesInto(ref byte[] buffer, int maxLength)
    {
        var bytes = ReadByteSpan(maxLength);
        if (buffer.Length < bytes.Length) buffer = new byte[Math.Max(bytes.Length, Math.Max(256, 2 * buffer.Length))];
        bytes.CopyTo(buffer);
        return buffer.AsMemory(0, bytes.Length);
    }

    public string[] ReadStrings(int maxCount, int maxBytes)
    {
        var values = new string[ReadCount(maxCount)];
        for (int i = 0; i < values.Length; i++) values[i] = ReadString(maxBytes);
        return values;
    }

    public T ReadEnum<T>(int count) where T : struct, Enum
    {
        byte b = ReadByte();
        if (b >= count) throw new MalformedMessageException($"{typeof(T).Name} value {b} is unknown");
        // Reinterpreted rather than converted through an object, which would box every value read.
        return Unsafe.SizeOf<T>() switch
        {
            1 => Unsafe.BitCast<byte, T>(b),
            2 => Unsafe.BitCast<ushort, T>(b),
            4 => Unsafe.BitCast<uint, T>(b),
            _ => Unsafe.BitCast<ulong, T>(b),
        };
    }

    public readonly void ExpectEnd()
    {
        if (Remaining != 0) throw new MalformedMessageException($"{Remaining} bytes left after the message");
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining) throw new MalformedMessageException("message ends early");
        var slice = _data.Slice(_position, count);
        _position += count;
        return slice;
    }
}
