namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: enter the named room, creating it with these options when it does not exist.</summary>
internal sealed record JoinOrCreateRoomRequest(string RoomName, string Lobby, RoomOptions Options, string[] ExpectedUsers) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteString(RoomName);
        w.WriteString(Lobby);
        Options.Write(w);
        w.WriteStrings(ExpectedUsers);
    }

    public static JoinOrCreateRoomRequest Read(ref MessageReader r) =>
        new(r.ReadString(Limits.NameBytes), r.ReadString(Limits.NameBytes), RoomOptions.Read(ref r),
            r.ReadStrings(Limits.ExpectedUsers, Limits.NameBytes));
}
