namespace Tarnwick.Engine;

/// <summary>The engine's tagged logger at three levels, with a global enabled flag.</summary>
public interface ILogger
{
    /// <summary>When false, every call drops its line. Changes take effect at the next call, on any thread.</summary>
    bool Enabled { get; set; }

    /// <summary>Writes an information line "{tag}: {message}".</summary>
    void Log(string tag, object? message, object? context = null);

    /// <summary>Writes a warning line "{tag}: {message}".</summary>
    void LogWarning(string tag, object? message, object? context = null);

    /// <summary>Writes an error line "{tag}: {message}".</summary>
    void LogError(string tag, object? message, object? context = null);
}
