namespace Tarnwick.Rooms.Server;

/// <summary>One player of a server room: active while it has a peer, inactive while it may rejoin.</summary>
internal sealed class RoomMember(int actor, string nickName, string? userId)
{
    public int Actor { get; } = actor;
    public string NickName { get; set; } = nickName;
    public string? UserId { get; } = userId;
    public ServerPeer? Peer { get; set; }
    public TimeSpan InactiveSince { get; set; }
    public PropertyTable Properties { get; } = new();
    public int LastViewId { get; set; }
    public bool IsActive => Peer is not null;
}
