namespace Tarnwick.Rooms;

/// <summary>How much a log line matters.</summary>
public enum RoomLogLevel
{
    /// <summary>Detail for following a session.</summary>
    Debug,

    /// <summary>Normal events: start, stop, rooms made.</summary>
    Info,

    /// <summary>Bad input from outside, dropped: the service goes on.</summary>
    Warning,

    /// <summary>A fault of the service itself or of a handler it called.</summary>
    Error,
}
