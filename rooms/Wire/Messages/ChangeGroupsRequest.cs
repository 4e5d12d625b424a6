namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: stop and start listening to interest groups (group 0 is always heard).</summary>
internal sealed record ChangeGroupsRequest(byte[] Remove, byte[] Add) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteBytes(Remove);
        w.WriteBytes(Add);
    }

    public static ChangeGroupsRequest Read(ref MessageReader r) => new(r.ReadBytes(Limits.Groups), r.ReadBytes(Limits.Groups));
}
