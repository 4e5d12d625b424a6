/*
 * Keeps one connection's mutable state for other code to update; the class itself enforces no
 * order or agreement between the values.
 */
using Tarnwick.Rooms.Wire;

namespace Tarnwick.Rooms.Server;

/// <summary>The server's view of one connection.</summary>
internal sealed class ServerPeer(ConnectionId id, PacketBatch batch, double tokens, TimeSpan now)
{
    public ConnectionId Id { get; } = id;
    public PacketBatch Batch { get; } = batch;
    public bool Greeted { get; set; }
    public string AppVersion { get; set; } = "";
    public string? UserId { get; set; }
    public string NickName { get; set; } = "";
    public ServerRoom? Room { get; set; }
    public RoomMember? Member { get; set; }
    /// <summary>
    /// Starts with group 0 already in it; the set is changed in place, never replaced.
    /// </summary>
    public HashSet<byte> Groups { get; } = [0];
    public double Tokens { get; set; } = tokens;
    public TimeSpan LastRefill { get; set; } = now;
    public bool Dropped { get; set; }

    /// <summary>
    /// Only null counts as no id: connection 7 gives "client 7 (no user id)", but an empty UserId
    /// gives "client 7 (user '')".
    /// </summary>
    public override string ToString() => $"client {Id.Value} ({(UserId is null ? "no user id" : $"user '{UserId}'")})";
}
