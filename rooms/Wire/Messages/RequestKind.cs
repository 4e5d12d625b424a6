namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Which request a <see cref="RequestFailed"/> answers.</summary>
internal enum RequestKind : byte
{
    CreateRoom,
    JoinRoom,
    JoinRandomRoom,
    Count,
}
