namespace Tarnwick.Engine;

/// <summary>
/// Thrown by <see cref="MessageReader"/> when the bytes do not hold the record being read: the data
/// ends early, or a count or length is out of its range.
/// </summary>
/// <remarks>
/// It is an out-of-range failure, so handlers that already guard a remote call or a stream record
/// against <see cref="ArgumentOutOfRangeException"/> catch it; the message names the position and
/// what was being read.
/// </remarks>
public sealed class MessageFormatException : ArgumentOutOfRangeException
{
    /// <summary>Creates the failure with a message that says what was read where.</summary>
    public MessageFormatException(string message)
        : base(null, message)
    {
    }
}
