namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: the room's visibility, openness or expected users changed.</summary>
internal sealed record RoomStateChanged(bool IsVisible, bool IsOpen, string[] ExpectedUsers) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteBool(IsVisible);
        w.WriteBool(IsOpen);
        w.WriteStrings(ExpectedUsers);
    }

    public static RoomStateChanged Read(ref MessageReader r) =>
        new(r.ReadBool(), r.ReadBool(), r.ReadStrings(Limits.ExpectedUsers, Limits.NameBytes));
}
