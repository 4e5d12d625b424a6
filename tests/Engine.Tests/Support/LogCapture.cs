namespace Tarnwick.Engine.Tests;

/// <summary>Collects the lines the default logger writes while it lives; use it only in the "Engine" collection.</summary>
/// <remarks>The game tests compile this file too, so the one capture serves both projects.</remarks>
public class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = [];

    public LogCapture() => Logger.Default.AddSink(this);

    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<LogEntry> At(LogLevel level) => _entries.Where(e => e.Level == level);

    public void Write(in LogEntry entry) => _entries.Add(entry);

    public void Dispose() => Logger.Default.RemoveSink(this);
}
