namespace Tarnwick.Engine;

/// <summary>
/// Base of every byte message record: a record writes its fields in a fixed order with
/// <see cref="Serialize"/> and reads them back in the same order with <see cref="Deserialize"/>.
/// </summary>
/// <remarks>
/// No length prefix, type tag or version is written: the receiver knows the record type from the
/// remote call or the stream that carries it. A nested record is written inline by its own
/// <see cref="Serialize"/>. The base itself writes and reads nothing.
/// </remarks>
public class MessageBase
{
    /// <summary>Reads this record's fields from <paramref name="reader"/>, in wire order.</summary>
    /// <exception cref="MessageFormatException">The bytes end before the record does, or hold a count out of range.</exception>
    public virtual void Deserialize(MessageReader reader)
    {
    }

    /// <summary>Writes this record's fields to <paramref name="writer"/>, in wire order.</summary>
    public virtual void Serialize(MessageWriter writer)
    {
    }

    /// <summary>Builds a reader over <paramref name="bytes"/>, makes a new <typeparamref name="T"/> and reads it.</summary>
    /// <remarks>Bytes after the record are ignored, so a sender's whole writer buffer reads the same as an exact copy.</remarks>
    /// <exception cref="MessageFormatException">The bytes end before the record does, or hold a count out of range.</exception>
    public static T FromBytes<T>(ReadOnlyMemory<byte> bytes)
        where T : MessageBase, new()
    {
        var record = new T();
        record.Deserialize(new MessageReader(bytes));
        return record;
    }
}
