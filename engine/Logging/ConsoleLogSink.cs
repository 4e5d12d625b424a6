namespace Tarnwick.Engine;

/// <summary>Prints each line with its time to standard output (information) or standard error (warnings and errors).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        TextWriter writer = entry.Level == LogLevel.Information ? Console.Out : Console.Error;
        writer.WriteLine($"{entry.Stamp} {entry.Line}");
    }
}
