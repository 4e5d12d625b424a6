namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: enter a room by name; a rejoin takes back this user id's inactive place.</summary>
internal sealed record JoinRoomRequest(string RoomName, string[] ExpectedUsers, bool Rejoin) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteString(RoomName);
        w.WriteStrings(ExpectedUsers);
        w.WriteBool(Rejoin);
    }

    public static JoinRoomRequest Read(ref MessageReader r) =>
        new(r.ReadString(Limits.NameBytes), r.ReadStrings(Limits.ExpectedUsers, Limits.NameBytes), r.ReadBool());
}
