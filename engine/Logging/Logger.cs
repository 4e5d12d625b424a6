using System.Globalization;

namespace Tarnwick.Engine;

/// <summary>The engine logger: tagged lines at three levels, handed to every registered sink.</summary>
/// <remarks>
/// Any thread may log; lines reach the sinks one at a time, in the order they were logged. A sink that throws
/// is removed (and reported on standard error) so that logging never fails the caller.
/// </remarks>
public sealed class Logger : ILogger
{
    private readonly Lock _gate = new();
    private ILogSink[] _sinks;

    /// <summary>Makes a logger writing to the given sinks, enabled.</summary>
    public Logger(params ILogSink[] sinks) => _sinks = [.. sinks];

    /// <summary>The log-file sink of <see cref="Default"/>.</summary>
    public static LogFileSink FileSink { get; } = new();

    /// <summary>
    /// The process-wide logger everything in the engine and the game writes to: the console and the log file
    /// (<see cref="FileSink"/>).
    /// </summary>
    public static Logger Default { get; } = new(new ConsoleLogSink(), FileSink); // declared after FileSink: initialisers run in order

    /// <inheritdoc />
    public bool Enabled { get; set; } = true;

    /// <summary>The clock that stamps each line (tests pass a fixed one).</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The sinks lines go to now, in order.</summary>
    public IReadOnlyList<ILogSink> Sinks => Volatile.Read(ref _sinks);

    /// <summary>Adds a sink; it receives every line logged after this call returns.</summary>
    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    /// <summary>Removes a sink; it receives no line logged after this call returns. Unknown sinks are ignored.</summary>
    public void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks = [.. _sinks.Where(s => s != sink)];
        }
    }

    /// <inheritdoc />
    public void Log(string tag, object? message, object? context = null) => Write(LogLevel.Information, tag, message, context);

    /// <inheritdoc />
    public void LogWarning(string tag, object? message, object? context = null) => Write(LogLevel.Warning, tag, message, context);

    /// <inheritdoc />
    public void LogError(string tag, object? message, object? context = null) => Write(LogLevel.Error, tag, message, context);

    /// <summary>Writes a line at the given level (dropped while <see cref="Enabled"/> is false).</summary>
    public void Write(LogLevel level, string tag, object? message, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (!Enabled)
        {
            return;
        }

        var entry = new LogEntry(level, tag, FormatMessage(message), context, Clock.GetUtcNow());
        lock (_gate)
        {
            foreach (ILogSink sink in _sinks)
            {
                try
                {
                    sink.Write(entry);
                }
                catch (Exception e)
                {
                    _sinks = [.. _sinks.Where(s => s != sink)];
                    Console.Error.WriteLine($"{nameof(Logger)}: removed the sink {sink.GetType().Name}, which failed: {e}");
                }
            }
        }
    }

    /// <summary>
    /// The text of a message: "Null" for null, a formattable value (a number, a vector) in the invariant culture,
    /// anything else (an exception gives its full text) by its <see cref="object.ToString"/>.
    /// </summary>
    public static string FormatMessage(object? message) => message switch
    {
        null => "Null",
        string text => text,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "Null",
    };
}
