using Tarnwick.Engine;

namespace Game.Tests.Support;

/// <summary>Collects the engine logger's lines while it lives; use it only in the "Engine" collection.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = [];

    public LogCapture() => Logger.Default.AddSink(this);

    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<LogEntry> At(LogLevel level) => _entries.Where(e => e.Level == level);

    public void Write(in LogEntry entry) => _entries.Add(entry);

    public void Dispose() => Logger.Default.RemoveSink(this);
}
