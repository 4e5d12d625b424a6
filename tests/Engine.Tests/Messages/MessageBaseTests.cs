/*
 * Checks the message base class through a small two-field record: the base itself writes and reads
 * nothing, while FromBytes creates a record and fills it through Deserialize.
 */
using Tarnwick.Engine;

namespace Engine.Tests.Messages;

public class MessageBaseTests
{
    /// <summary>
    /// Deserialize must read the fields in the order Serialize writes them, because the bytes carry
    /// no field names.
    /// </summary>
    private sealed class Pair : MessageBase
    {
        public int A;
        public string B = "";

        public override void Deserialize(MessageReader reader)
        {
            A = reader.ReadInt32();
            B = reader.ReadString();
        }

        public override void Serialize(MessageWriter writer)
        {
            writer.WriteInt32(A);
            writer.WriteString(B);
        }
    }

    [Fact]
    public void BaseRecordWritesAndReadsNothing()
    {
        var writer = new MessageWriter();
        new MessageBase().Serialize(writer);
        Assert.Equal(0, writer.Length);

        var reader = new MessageReader(new byte[] { 1, 2 });
        new MessageBase().Deserialize(reader);
        Assert.Equal(0, reader.Position);
    }

    [Fact]
    public void FromBytesReadsANewRecordFromAnExactCopyOrAWholeBuffer()
    {
        var writer = new MessageWriter();
        new Pair { A = -5, B = "x" }.Serialize(writer);

        // ToArray ends at the last written byte, while AsArray has unused bytes behind it; both
        // must give the same record.
        foreach (byte[] bytes in new[] { writer.ToArray(), writer.AsArray() })
        {
            Pair read = MessageBase.FromBytes<Pair>(bytes);
            Assert.Equal(-5, read.A);
            Assert.Equal("x", read.B);
        }
    }

    /// <summary>
    /// The first field is an Int32 and needs four bytes, but three are given.
    /// </summary>
    [Fact]
    public void FromBytesOfATruncatedRecordFails() =>
        Assert.Throws<MessageFormatException>(() => MessageBase.FromBytes<Pair>(new byte[] { 1, 0, 0 }));
}
