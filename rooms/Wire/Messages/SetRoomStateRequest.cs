/*
 * Carries a change of room state in which each nullable flag takes one byte, so null stays
 * distinct from false on the wire.
 */
namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: change the room's lobby visibility, openness, or clear its expected users.</summary>
internal sealed record SetRoomStateRequest(bool? IsVisible, bool? IsOpen, bool ClearExpectedUsers) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteByte(Encode(IsVisible));
        w.WriteByte(Encode(IsOpen));
        w.WriteBool(ClearExpectedUsers);
    }

    public static SetRoomStateRequest Read(ref MessageReader r) => new(Decode(r.ReadByte()), Decode(r.ReadByte()), r.ReadBool());

    private static byte Encode(bool? value) => value switch { null => 0, false => 1, true => 2 };

    /// <summary>
    /// Undoes Encode. A byte such as 3 has no meaning here and throws, which Protocol.TryDecode
    /// turns into an error result.
    /// </summary>
    private static bool? Decode(byte value) => value switch
    {
        0 => null,
        1 => false,
        2 => true,
        _ => throw new MalformedMessageException($"flag byte {value} is not 0, 1 or 2"),
    };
}
