namespace Tarnwick.Engine;

/// <summary>One line written through the engine logger, as handed to every <see cref="ILogSink"/>.</summary>
/// <param name="Level">The level of the line.</param>
/// <param name="Tag">The tag given by the caller.</param>
/// <param name="Message">The message already turned into text (see <see cref="Logger.FormatMessage"/>).</param>
/// <param name="Context">The object the line refers to, when the caller gave one; not part of the text.</param>
/// <param name="Time">When it was logged, by the logger's clock.</param>
public readonly record struct LogEntry(LogLevel Level, string Tag, string Message, object? Context, DateTimeOffset Time = default)
{
    /// <summary>The line without its time: the tag, ": " and the message.</summary>
    public string Line => $"{Tag}: {Message}";

    /// <summary>The time of day as the console and the log file print it before the line: UTC, hours to milliseconds.</summary>
    public string Stamp => Time.UtcDateTime.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
}
