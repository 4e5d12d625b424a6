/*
 * Asks for a new room; Write and Read must keep the same field order because the wire has no field
 * tags, and Read caps each name at 128 bytes and the expected users at 64.
 */
namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: create a room and enter it.</summary>
internal sealed record CreateRoomRequest(string RoomName, string Lobby, RoomOptions Options, string[] ExpectedUsers) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteString(RoomName);
        w.WriteString(Lobby);
        Options.Write(w);
        w.WriteStrings(ExpectedUsers);
    }

    public static CreateRoomRequest Read(ref MessageReader r) =>
        new(r.ReadString(Limits.NameBytes), r.ReadString(Limits.NameBytes), RoomOptions.Read(ref r),
            r.ReadStrings(Limits.ExpectedUsers, Limits.NameBytes));
}
