using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Core;

/// <summary>A class's tagged logger: every line carries the tag, as a rule the class's short name.</summary>
public sealed class Log
{
    private readonly string _tag;
    private readonly ILogger _logger;

    /// <summary>Makes a logger with <paramref name="tag"/>; switches the engine logger on.</summary>
    public Log(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        _tag = tag;
        _logger = Logger.Default;
        _logger.Enabled = true;
    }

    public string Tag => _tag;

    /// <summary>Always true: callers building debug text test it first.</summary>
    public bool DebugEnabled => true;

    /// <summary>A logger tagged with the type's short name (no namespace).</summary>
    public static Log Create(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return new Log(type.Name);
    }

    public static Log Create(string tag) => new(tag);

    /// <summary>A debug line; a failure given here is an expected outcome (no open room, a connect attempt that is tried
    /// again), so it is one line of its type and message, without the stack trace an error carries.</summary>
    public void Debug(object? message) => _logger.Log(_tag, OneLine(message));

    public void Debug(object? message, SceneObject? context) => _logger.Log(_tag, OneLine(message), context);

    private static object? OneLine(object? message) => message is Exception e ? e.GetType().Name + ": " + e.Message : message;

    /// <summary>A warning; <paramref name="message"/> is composite-formatted only when arguments are given.</summary>
    public void Warning(string message, params object?[] args) => _logger.LogWarning(_tag, FormatMessage(message, args));

    public void Warning(string message, SceneObject? context, params object?[] args) =>
        _logger.LogWarning(_tag, FormatMessage(message, args), context);

    public void Error(object? message) => _logger.LogError(_tag, message);

    public void Error(object? message, SceneObject? context) => _logger.LogError(_tag, message, context);

    /// <summary>The message formatted with <paramref name="args"/> when there is at least one, else unchanged.</summary>
    public static string FormatMessage(string message, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return args.Length > 0 ? string.Format(CultureInfo.InvariantCulture, message, args) : message;
    }
}
