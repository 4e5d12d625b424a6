namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: enter the oldest open, visible, not full room of the lobby that matches.</summary>
internal sealed record JoinRandomRoomRequest(
    string Lobby, PropertyTable ExpectedProperties, byte ExpectedMaxPlayers, string? Filter, string[] ExpectedUsers) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteString(Lobby);
        ValueCodec.WriteTable(w, ExpectedProperties);
        w.WriteByte(ExpectedMaxPlayers);
        w.WriteNullableString(Filter);
        w.WriteStrings(ExpectedUsers);
    }

    public static JoinRandomRoomRequest Read(ref MessageReader r) =>
        new(r.ReadString(Limits.NameBytes), ValueCodec.ReadTable(ref r), r.ReadByte(),
            r.ReadNullableString(Limits.FilterBytes), r.ReadStrings(Limits.ExpectedUsers, Limits.NameBytes));
}
