namespace Tarnwick.Engine;

/// <summary>One line written through the engine logger, as handed to every <see cref="ILogSink"/>.</summary>
/// <param name="Level">The level of the line.</param>
/// <param name="Tag">The tag given by the caller.</param>
/// <param name="Message">The message already turned into text (see <see cref="Logger.FormatMessage"/>).</param>
/// <param name="Context">The object the line refers to, when the caller gave one; not part of the text.</param>
public readonly record struct LogEntry(LogLevel Level, string Tag, string Message, object? Context)
{
    /// <summary>The printed line: the tag, ": " and the message.</summary>
    public string Line => $"{Tag}: {Message}";
}
