using Tarnwick.Rooms;

namespace Rooms.Tests;

/// <summary>Keeps every line; a test fails at the end when an error was logged that it did not expect.</summary>
public sealed class TestLog : IRoomLog
{
    private readonly List<(RoomLogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(RoomLogLevel Level, string Message)> Lines => _lines;

    public int ExpectedErrors { get; set; }

    public void Write(RoomLogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public bool Has(RoomLogLevel level, string fragment) =>
        _lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    public void AssertNoUnexpectedErrors()
    {
        var errors = _lines.Where(l => l.Level == RoomLogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(errors.Count <= ExpectedErrors, "Unexpected errors logged:\n" + string.Join("\n", errors));
    }
}
