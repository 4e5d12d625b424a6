namespace Tarnwick.Brakmoor.Common;

/// <summary>Named values shown on screen by <c>ValueDebuggerView</c>, in the order first set.</summary>
public static class ValueDebugger
{
    public static readonly OrderedDictionary<string, object?> Values = [];

    public static void Set(string key, object? value) => Values[key] = value;
}
