namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: the client's name changed; its player in a room is renamed for everybody.</summary>
internal sealed record SetNickNameRequest(string NickName) : IMessage
{
    public void Write(MessageWriter w) => w.WriteString(NickName);

    public static SetNickNameRequest Read(ref MessageReader r) => new(r.ReadString(Limits.NameBytes));
}
