namespace Tarnwick.Rooms;

/// <summary>One in-process connection: two packet queues and who closed it.</summary>
internal sealed class InProcessLink(ConnectionId id)
{
    public ConnectionId Id { get; } = id;
    public PacketQueue ToServer { get; } = new();
    public PacketQueue ToClient { get; } = new();
    public bool Accepted { get; set; }
    public bool ClientClosed { get; set; }
    public bool ServerClosed { get; set; }
    public TimeSpan? CutAt { get; set; }
}
