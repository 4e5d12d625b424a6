namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: leave the room, staying as an inactive player when asked and the room keeps players.</summary>
internal sealed record LeaveRoomRequest(bool BecomeInactive) : IMessage
{
    public void Write(MessageWriter w) => w.WriteBool(BecomeInactive);

    public static LeaveRoomRequest Read(ref MessageReader r) => new(r.ReadBool());
}
