namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: the server is about to close the connection, and why.</summary>
internal sealed record DisconnectedByServer(DisconnectCause Cause, string Reason) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarInt((int)Cause);
        w.WriteString(Reason);
    }

    public static DisconnectedByServer Read(ref MessageReader r) => new((DisconnectCause)r.ReadVarInt(), r.ReadString(Limits.MessageTextBytes));
}
