namespace Tarnwick.Engine;

/// <summary>Receives every line the logger writes while it is enabled (console, log file, a test's capture).</summary>
/// <remarks>
/// Called on the thread that logged, under the logger's lock, so lines reach a sink one at a time and in order.
/// A sink must not log through the logger itself.
/// </remarks>
public interface ILogSink
{
    /// <summary>Takes one line.</summary>
    void Write(in LogEntry entry);
}
