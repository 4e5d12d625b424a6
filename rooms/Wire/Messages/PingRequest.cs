namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: a clock probe; the client's own time comes back in <see cref="Pong"/>.</summary>
internal sealed record PingRequest(long ClientTime) : IMessage
{
    public void Write(MessageWriter w) => w.WriteVarLong(ClientTime);

    public static PingRequest Read(ref MessageReader r) => new(r.ReadVarLong());
}
