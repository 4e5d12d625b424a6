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
    /// <summary>What <see cref="Properties"/> takes, as counted in the server's budget; set through the room.</summary>
    public long PropertyBytes { get; set; }
    public int LastViewId { get; set; }
    public bool IsActive => Peer is not null;
}
