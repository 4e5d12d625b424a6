/*
 * Maps each room client message to the logger method for its level, always under the same tag.
 */
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>Writes the room client's lines to the engine's logger, tagged "RoomClient".</summary>
public sealed class RoomLog : IRoomLog
{
    public const string Tag = "RoomClient";

    public void Write(RoomLogLevel level, string message)
    {
        switch (level)
        {
            case RoomLogLevel.Error: Logger.Default.LogError(Tag, message); break;
            case RoomLogLevel.Warning: Logger.Default.LogWarning(Tag, message); break;
            // Levels other than Error and Warning end here as plain lines.
            default: Logger.Default.Log(Tag, message); break;
        }
    }
}
