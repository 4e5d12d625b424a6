/*
 * Checks how the logger turns messages into lines, passes them to its sinks and writes them to
 * files. Most tests go through the shared Logger.Default with a fixed clock and read the result
 * from a LogCapture; the file tests close the sink and read the files in a temporary data folder.
 * Logger.Default and the current culture outlive a test, so the constructor sets the logger up and
 * Dispose puts both back.
 */
using System.Globalization;
using System.Numerics;

namespace Tarnwick.Engine.Tests.Logging;

[Collection("Engine")]
public sealed class LoggerTests : IDisposable
{
    private readonly TempDataFolder _data = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Captured by the field initializer, before a test body can replace the culture, so that
    /// Dispose can restore it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// A constant time makes the file lines fully predictable: 13:04:05 and 678 ms become the
    /// prefix "13:04:05.678".
    /// </summary>
    private sealed class FixedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2026, 12, 29, 13, 4, 5, 678, TimeSpan.Zero);
    }

    public LoggerTests()
    {
        Logger.Default.Enabled = true;
        Logger.Default.Clock = new FixedClock();
    }

    public void Dispose()
    {
        Logger.Default.Clock = TimeProvider.System;
        CultureInfo.CurrentCulture = _culture;
        Logger.Default.Enabled = true;
        _log.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Pairs a message with its expected text. Null becomes the word "Null", and "{0}" comes
    /// through untouched because a message is not treated as a format string.
    /// </summary>
    public static TheoryData<object?, string> Messages => new()
    {
        { null, "Null" },
        { "plain text {0}", "plain text {0}" },
        { 1.5f, "1.5" },
        { 1234.25, "1234.25" },
        { 42, "42" },
        { new Vector3(1.5f, -2f, 0.25f), new Vector3(1.5f, -2f, 0.25f).ToString(null, CultureInfo.InvariantCulture) },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Lines_are_the_tag_and_the_message_in_the_invariant_culture(object? message, string expected)
    {
        // A culture with a decimal comma shows whether numbers escape the invariant culture.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        // Under this culture 1234.25 would print as "1234,25", so a formatting call that used the
        // current culture would fail the comparison.
        CultureInfo.CurrentCulture = comma;

        Logger.Default.Log("Tag", message);

        LogEntry entry = Assert.Single(_log.Entries);
        Assert.Equal($"Tag: {expected}", entry.Line);
    }

    [Fact]
    public void Each_level_reaches_the_sinks_with_its_level_and_context()
    {
        var context = new object();
        Logger.Default.Log("A", "info");
        Logger.Default.LogWarning("B", "warn", context);
        Logger.Default.LogError("C", "error");

        Assert.Equal(
            [(LogLevel.Information, "A: info", null), (LogLevel.Warning, "B: warn", context), (LogLevel.Error, "C: error", (object?)null)],
            _log.Entries.Select(e => (e.Level, e.Line, e.Context)));
    }

    [Fact]
    public void An_exception_message_is_written_with_its_full_text()
    {
        var failure = new InvalidOperationException("broken", new ArgumentException("inner cause"));

        Logger.Default.LogError("T", failure);

        // Interpolation calls ToString on the exception, which includes the inner exception, so
        // the logged line has to match that whole text.
        Assert.Equal($"T: {failure}", Assert.Single(_log.Entries).Line);
        Assert.Contains("inner cause", _log.Entries[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_disabled_logger_writes_nothing_until_enabled_again()
    {
        Logger.Default.Enabled = false;
        // This line is lost for good: enabling the logger again does not replay it, and just "T:
        // kept" arrives.
        Logger.Default.LogError("T", "dropped");
        Logger.Default.Enabled = true;
        Logger.Default.LogError("T", "kept");

        Assert.Equal(["T: kept"], _log.Entries.Select(e => e.Line));
    }

    [Fact]
    public void A_failing_sink_is_removed_and_the_others_still_get_the_line()
    {
        // The throwing sink comes first, so its failure happens before the capture has received
        // the line. The first call must therefore both drop that sink and carry on to the next
        // one.
        var logger = new Logger(new ThrowingSink(), _log);

        logger.Log("T", "first");
        logger.Log("T", "second");

        Assert.Equal(["T: first", "T: second"], _log.Entries.Select(e => e.Line));
        Assert.Equal([_log], logger.Sinks);
    }

    [Fact]
    public void Lines_go_to_the_log_file_in_the_user_data_folder_and_the_last_run_is_kept()
    {
        Logger.Default.LogWarning("File", "first run");
        Paths.SetUserDataFolder(_data.Folder); // closes the file, as a new run would
        Logger.Default.Log("File", "second run");
        // Closing the sink finishes the file before it is read back below.
        Logger.FileSink.Close();

        Assert.Equal(["13:04:05.678 Information: File: second run"], File.ReadAllLines(Paths.LogFile));
        Assert.Equal(["13:04:05.678 Warning: File: first run"], File.ReadAllLines(Paths.PreviousLogFile));
    }

    [Fact]
    public void A_second_copy_of_the_game_writes_its_own_numbered_file()
    {
        // This line makes the default sink open the normal log file first. The second sink then
        // finds that file in use and moves on to the name ending in "-2", so the order of the two
        // writes decides the names.
        Logger.Default.Log("First", "copy");
        var second = new LogFileSink();
        // The time in the file comes from the entry itself and not from the logger's clock, hence
        // the prefix "23:59:00.000".
        second.Write(new LogEntry(LogLevel.Error, "Second", "copy", null, new DateTimeOffset(2026, 12, 29, 23, 59, 0, TimeSpan.Zero)));
        string? secondPath = second.CurrentPath;
        second.Close();
        Logger.FileSink.Close();

        Assert.Equal(Path.Combine(_data.Folder, "brakmoor-2.log"), secondPath);
        Assert.Equal(["13:04:05.678 Information: First: copy"], File.ReadAllLines(Paths.LogFile));
        Assert.Equal(["23:59:00.000 Error: Second: copy"], File.ReadAllLines(secondPath!));
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new IOException("disk gone");
    }
}
