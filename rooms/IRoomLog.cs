namespace Tarnwick.Rooms;

/// <summary>Where the room service writes what happened; called on the thread that pumps the server or client.</summary>
public interface IRoomLog
{
    /// <summary>Writes one line.</summary>
    void Write(RoomLogLevel level, string message);
}
