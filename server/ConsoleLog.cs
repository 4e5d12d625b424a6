namespace Tarnwick.Rooms.Server;

/// <summary>Writes log lines at or above a level to the console.</summary>
internal sealed class ConsoleLog(RoomLogLevel minimum) : IRoomLog
{
    public void Write(RoomLogLevel level, string message)
    {
        if (level < minimum) return;
        var stream = level >= RoomLogLevel.Warning ? Console.Error : Console.Out;
        stream.WriteLine($"{level,-7} {message}");
    }
}
