namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: the first message on a connection: who the client is and which version it runs.</summary>
internal sealed record ConnectRequest(string AppVersion, string? UserId, string? NickName) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteString(AppVersion);
        w.WriteNullableString(UserId);
        w.WriteNullableString(NickName);
    }

    public static ConnectRequest Read(ref MessageReader r) =>
        new(r.ReadString(Limits.VersionBytes), r.ReadNullableString(Limits.NameBytes), r.ReadNullableString(Limits.NameBytes));
}
