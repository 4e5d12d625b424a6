namespace Tarnwick.Engine;

/// <summary>The level of a line written through the engine logger.</summary>
public enum LogLevel
{
    /// <summary>Diagnostic information.</summary>
    Information,

    /// <summary>Something went wrong but was handled; the program goes on as designed.</summary>
    Warning,

    /// <summary>A failure: a test fails on one it did not expect.</summary>
    Error,
}
