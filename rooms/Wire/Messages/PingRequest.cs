namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: a clock probe; the client's own time comes back in <see cref="Pong"/>.</summary>
/// <remarks>The client fills one request for every probe: the batch encodes it at once.</remarks>
internal sealed class PingRequest(long clientTime) : IMessage
{
    public long ClientTime { get; set; } = clientTime;

    public void Write(MessageWriter w) => w.WriteVarLong(ClientTime);

    public static PingRequest Read(ref MessageReader r) => new(r.ReadVarLong());
}
