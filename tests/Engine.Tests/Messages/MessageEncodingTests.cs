/*
 * Pins the byte format shared by MessageWriter and MessageReader. Most tests compare written bytes
 * with a literal array and then read that same literal, so a matching mistake on both sides cannot
 * cancel out. Others feed the reader malformed input and check that it throws
 * MessageFormatException, in many cases with Position still at 0. The last ones cover the growth
 * of the writer's buffer and reading from a buffer with unused bytes at its end.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Engine.Tests.Messages;

public class MessageEncodingTests
{
    /// <summary>
    /// The samples sit on the edges of each size. Up to 240 the value is its own byte. Up to 2287
    /// two bytes hold value - 240: 2287 gives 2047 = 7 * 256 + 255, so 241 + 7 = 248, then 255. Up
    /// to 67823, marker 249 precedes value - 2288 in two bytes. Above that, 250 or 251 precedes the
    /// plain value in three or four little-endian bytes: 67824 is 0x0108F0, stored as F0 08 01.
    /// </summary>
    public static TheoryData<uint, byte[]> PackedSamples => new()
    {
        { 0u, [0] },
        { 240u, [240] },
        { 241u, [241, 1] },
        { 2287u, [248, 255] },
        { 2288u, [249, 0, 0] },
        { 67823u, [249, 255, 255] },
        { 67824u, [250, 0xF0, 0x08, 0x01] },
        { 16777215u, [250, 255, 255, 255] },
        { 16777216u, [251, 0, 0, 0, 1] },
        { 4294967295u, [251, 255, 255, 255, 255] },
    };

    [Theory]
    [MemberData(nameof(PackedSamples))]
    public void PackedIntegerHasTheGoldenBytesAndReadsBack(uint value, byte[] expected)
    {
        var writer = new MessageWriter();
        writer.WritePackedUInt32(value);
        Assert.Equal(expected, writer.ToArray());

        var reader = new MessageReader(expected);
        Assert.Equal(value, reader.ReadPackedUInt32());
        Assert.Equal(0, reader.Remaining);
    }

    /// <summary>
    /// Cast to uint, a negative int is at least 2147483648, far above the three-byte limit of
    /// 16777215, so packing makes it one byte longer than a fixed Int32.
    /// </summary>
    [Fact]
    public void NegativeInt32PatternTakesFivePackedBytes()
    {
        var writer = new MessageWriter();
        writer.WritePackedUInt32(unchecked((uint)-1));
        Assert.Equal(new byte[] { 251, 255, 255, 255, 255 }, writer.ToArray());
    }

    [Fact]
    public void FixedSizeValuesAreLittleEndian()
    {
        var writer = new MessageWriter();
        writer.WriteBoolean(true);
        writer.WriteBoolean(false);
        writer.WriteByte(0xAB);
        writer.WriteSByte(-2);
        writer.WriteInt16(-2);
        writer.WriteUInt16(0x1234);
        writer.WriteInt32(0x01020304);
        writer.WriteUInt32(0xFFFFFFFE);
        writer.WriteSingle(1f);
        writer.WriteVector2(new Vector2(1f, -2f));
        writer.WriteVector3(new Vector3(0f, 1f, 0.5f));
        writer.WriteQuaternion(new Quaternion(0f, 0f, 0f, 1f));

        // One row per group of writes. The float 1 has the bit pattern 0x3F800000 and so appears
        // as 00 00 80 3F; the quaternion stores its w last.
        byte[] expected =
        [
            1, 0, 0xAB, 0xFE,
            0xFE, 0xFF,
            0x34, 0x12,
            0x04, 0x03, 0x02, 0x01,
            0xFE, 0xFF, 0xFF, 0xFF,
            0x00, 0x00, 0x80, 0x3F,
            0x00, 0x00, 0x80, 0x3F, 0x00, 0x00, 0x00, 0xC0,
            0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x80, 0x3F, 0x00, 0x00, 0x00, 0x3F,
            0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x80, 0x3F,
        ];
        Assert.Equal(expected, writer.ToArray());

        var reader = new MessageReader(expected);
        Assert.True(reader.ReadBoolean());
        Assert.False(reader.ReadBoolean());
        Assert.Equal(0xAB, reader.ReadByte());
        Assert.Equal(-2, reader.ReadSByte());
        Assert.Equal(-2, reader.ReadInt16());
        Assert.Equal(0x1234, reader.ReadUInt16());
        Assert.Equal(0x01020304, reader.ReadInt32());
        Assert.Equal(0xFFFFFFFE, reader.ReadUInt32());
        Assert.Equal(1f, reader.ReadSingle());
        Assert.Equal(new Vector2(1f, -2f), reader.ReadVector2());
        Assert.Equal(new Vector3(0f, 1f, 0.5f), reader.ReadVector3());
        Assert.Equal(Quaternion.Identity, reader.ReadQuaternion());
        Assert.Equal(0, reader.Remaining);
    }

    /// <summary>
    /// Other nonzero bytes are not an error; they read as false.
    /// </summary>
    [Theory]
    [InlineData((byte)1, true)]
    [InlineData((byte)0, false)]
    [InlineData((byte)2, false)]
    [InlineData((byte)255, false)]
    public void OnlyTheByteOneReadsAsTrue(byte value, bool expected) =>
        Assert.Equal(expected, new MessageReader(new[] { value }).ReadBoolean());

    /// <summary>
    /// The prefix counts bytes, not characters, so "é" has a count of 2. Null and the empty string
    /// share one encoding, which means a null comes back as an empty string.
    /// </summary>
    [Theory]
    [InlineData(null, new byte[] { 0, 0 })]
    [InlineData("", new byte[] { 0, 0 })]
    [InlineData("ab", new byte[] { 2, 0, (byte)'a', (byte)'b' })]
    [InlineData("é", new byte[] { 2, 0, 0xC3, 0xA9 })]
    public void StringIsItsUtf8CountThenItsBytes(string? value, byte[] expected)
    {
        var writer = new MessageWriter();
        writer.WriteString(value);
        Assert.Equal(expected, writer.ToArray());
        Assert.Equal(value ?? string.Empty, new MessageReader(expected).ReadString());
    }

    [Fact]
    public void LongestAllowedStringRoundTrips()
    {
        // An ASCII character takes one byte in UTF-8, so the character count here equals the byte
        // count.
        string text = new('x', MessageWriter.MaxStringBytes - 1);
        var writer = new MessageWriter();
        writer.WriteString(text);
        Assert.Equal(text, new MessageReader(writer.ToArray()).ReadString());
    }

    [Fact]
    public void StringOf32768BytesIsRefusedAndNothingIsWritten()
    {
        var writer = new MessageWriter();
        // 16384 two-byte characters make exactly 32768 UTF-8 bytes.
        Assert.Throws<ArgumentOutOfRangeException>(() => writer.WriteString(new string('é', 16384)));
        // The size has to be checked before the count is written, otherwise two stray bytes would
        // remain in the buffer.
        Assert.Equal(0, writer.Length);
    }

    [Fact]
    public void StringCountOf32768IsRefusedOnRead()
    {
        // The count bytes 00 80 are little-endian for 32768. That many bytes do follow, so the
        // refusal comes from the limit and not from missing data.
        byte[] bytes = new byte[2 + 32768];
        bytes[1] = 0x80;
        var reader = new MessageReader(bytes);
        var ex = Assert.Throws<MessageFormatException>(reader.ReadString);
        Assert.Contains("32768", ex.Message, StringComparison.Ordinal);
        Assert.Equal(0, reader.Position);
    }

    /// <summary>
    /// Each entry stops short of what its kind needs. The string cases cover both a count of 5 with
    /// two bytes behind it and a count cut in half; the packed cases cover an empty input and
    /// markers that lack their following bytes.
    /// </summary>
    public static TheoryData<string, byte[]> Truncated => new()
    {
        { "byte", [] },
        { "int16", [1] },
        { "int32", [1, 2, 3] },
        { "float", [1, 2] },
        { "vector3", [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "string", [5, 0, (byte)'a', (byte)'b'] },
        { "string", [7] },
        { "packed", [] },
        { "packed", [241] },
        { "packed", [249, 1] },
        { "packed", [250, 1, 2] },
        { "packed", [251, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Truncated))]
    public void TruncatedInputIsRefusedWithAnOutOfRangeFailure(string kind, byte[] bytes)
    {
        var reader = new MessageReader(bytes);
        Action read = kind switch
        {
            "byte" => () => reader.ReadByte(),
            "int16" => () => reader.ReadInt16(),
            "int32" => () => reader.ReadInt32(),
            "float" => () => reader.ReadSingle(),
            "vector3" => () => reader.ReadVector3(),
            "string" => () => reader.ReadString(),
            _ => () => reader.ReadPackedUInt32(),
        };

        var ex = Assert.Throws<MessageFormatException>(read);
        // Assert.Throws has matched the exact type; this adds that code catching
        // ArgumentOutOfRangeException handles the failure as well.
        Assert.IsAssignableFrom<ArgumentOutOfRangeException>(ex);
        Assert.Contains("truncated", ex.Message, StringComparison.Ordinal);
        // A failed read leaves the position where it was, even for a string whose count was
        // complete but whose bytes were not.
        Assert.Equal(0, reader.Position);
    }

    [Fact]
    public void InvalidUtf8IsRefused()
    {
        // The count of 2 fits, so it is the decoding that fails: 0xC3 opens a two-byte sequence
        // and 0x28 cannot continue it.
        var reader = new MessageReader(new byte[] { 2, 0, 0xC3, 0x28 });
        Assert.Throws<MessageFormatException>(reader.ReadString);
    }

    /// <summary>
    /// A count is accepted when count * minElementBytes is no more than the bytes left after it: 2
    /// * 4 = 8 just fits the eight that follow. A count of 0 needs no bytes, whatever the element
    /// size.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 3, 0, 1, 2, 3 }, 1, 3)]
    [InlineData(new byte[] { 0, 0 }, 28, 0)]
    [InlineData(new byte[] { 2, 0, 1, 2, 3, 4, 5, 6, 7, 8 }, 4, 2)]
    public void CountThatFitsTheBytesLeftIsReturned(byte[] bytes, int minElementBytes, int expected) =>
        Assert.Equal(expected, new MessageReader(bytes).ReadCount(minElementBytes));

    /// <summary>
    /// The third case misses by one byte, as 2 * 4 = 8 exceeds the 7 left; the last has too few
    /// bytes for the count itself.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFF }, 1)]
    [InlineData(new byte[] { 3, 0, 1, 2 }, 1)]
    [InlineData(new byte[] { 2, 0, 1, 2, 3, 4, 5, 6, 7 }, 4)]
    [InlineData(new byte[] { 1 }, 1)]
    public void CountLargerThanTheBytesLeftIsRefused(byte[] bytes, int minElementBytes)
    {
        var reader = new MessageReader(bytes);
        Assert.Throws<MessageFormatException>(() => reader.ReadCount(minElementBytes));
        Assert.Equal(0, reader.Position);
    }

    [Fact]
    public void WholeBufferStartsAt64BytesAndGrowsByHalf()
    {
        var writer = new MessageWriter();
        Assert.Equal(64, writer.AsArray().Length);
        for (int i = 0; i < 64; i++)
        {
            writer.WriteByte((byte)i);
        }

        Assert.Equal(64, writer.AsArray().Length);
        // The 65th byte no longer fits and triggers the growth: 64 + 32 = 96. The checks below
        // make sure the earlier bytes survive it.
        writer.WriteByte(64);
        Assert.Equal(96, writer.AsArray().Length);
        Assert.Equal(65, writer.ToArray().Length);
        Assert.Equal(writer.ToArray(), writer.AsArray()[..65]);
    }

    [Fact]
    public void ReaderIgnoresTheTailOfAWholeBuffer()
    {
        var writer = new MessageWriter();
        writer.WriteInt32(7);
        writer.WriteString("tail");
        // The content takes 4 + 2 + 4 = 10 bytes of the 64, and the reader has to stop by the
        // encoded lengths, not by the end of the array.
        byte[] whole = writer.AsArray();
        Assert.True(whole.Length > writer.Length);

        var reader = new MessageReader(whole);
        Assert.Equal(7, reader.ReadInt32());
        Assert.Equal("tail", reader.ReadString());
    }
}
