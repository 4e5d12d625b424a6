namespace Tarnwick.Rooms.Wire;

/// <summary>Who may send a message: a message that arrives the wrong way is malformed.</summary>
internal enum Direction
{
    ToServer,
    ToClient,
}
