using System.Globalization;

namespace Tarnwick.Rooms;

/// <summary>A lobby filter built from typed terms; <see cref="ToString"/> gives the text a random join sends.
/// Keys must be plain names; string values are quoted with any quote inside doubled, so no value can change the
/// filter's shape.</summary>
public sealed class LobbyFilter
{
    private enum Shape { Term, And, Or }

    private readonly string _text;
    private readonly Shape _shape;

    private LobbyFilter(string text, Shape shape)
    {
        _text = text;
        _shape = shape;
    }

    /// <summary>key = value.</summary>
    public static LobbyFilter Equal(string key, string value) => Term(key, "=", Quote(value));

    /// <summary>key = value.</summary>
    public static LobbyFilter Equal(string key, double value) => Term(key, "=", Number(value));

    /// <summary>key &lt;&gt; value.</summary>
    public static LobbyFilter NotEqual(string key, string value) => Term(key, "<>", Quote(value));

    /// <summary>key &lt;&gt; value.</summary>
    public static LobbyFilter NotEqual(string key, double value) => Term(key, "<>", Number(value));

    /// <summary>key &lt; value.</summary>
    public static LobbyFilter Below(string key, double value) => Term(key, "<", Number(value));

    /// <summary>key &lt;= value.</summary>
    public static LobbyFilter AtMost(string key, double value) => Term(key, "<=", Number(value));

    /// <summary>key &gt; value.</summary>
    public static LobbyFilter Above(string key, double value) => Term(key, ">", Number(value));

    /// <summary>key &gt;= value.</summary>
    public static LobbyFilter AtLeast(string key, double value) => Term(key, ">=", Number(value));

    /// <summary>key IN (values): the key equals one of the strings.</summary>
    public static LobbyFilter In(string key, params string[] values) => InList(key, values.Select(Quote));

    /// <summary>key IN (values): the key equals one of the numbers.</summary>
    public static LobbyFilter In(string key, params double[] values) => InList(key, values.Select(Number));

    /// <summary>Both filters hold.</summary>
    public LobbyFilter And(LobbyFilter other) => new($"{Wrap(this, Shape.And)} AND {Wrap(other, Shape.And)}", Shape.And);

    /// <summary>Either filter holds.</summary>
    public LobbyFilter Or(LobbyFilter other) => new($"{Wrap(this, Shape.Or)} OR {Wrap(other, Shape.Or)}", Shape.Or);

    /// <summary>This filter does not hold.</summary>
    public LobbyFilter Not() => new($"NOT {(_shape == Shape.Term ? _text : $"({_text})")}", Shape.Term);

    /// <summary>The filter's text.</summary>
    public override string ToString() => _text;

    private static string Wrap(LobbyFilter filter, Shape parent) =>
        filter._shape == Shape.Term || filter._shape == parent ? filter._text : $"({filter._text})";

    private static LobbyFilter Term(string key, string op, string value) => new($"{CheckKey(key)}{op}{value}", Shape.Term);

    private static LobbyFilter InList(string key, IEnumerable<string> values)
    {
        var list = values.ToList();
        if (list.Count == 0) throw new ArgumentException($"IN on '{key}' needs at least one value.", nameof(values));
        return new($"{CheckKey(key)} IN ({string.Join(",", list)})", Shape.Term);
    }

    private static string CheckKey(string key)
    {
        bool plain = key.Length > 0 && !char.IsAsciiDigit(key[0]) && key.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
        if (!plain) throw new ArgumentException($"Filter key '{key}' must be letters, digits and '_', not starting with a digit.", nameof(key));
        if (key.ToUpperInvariant() is "AND" or "OR" or "NOT" or "IN") throw new ArgumentException($"Filter key '{key}' is a keyword; rename the property.", nameof(key));
        return key;
    }

    private static string Quote(string value) => "\"" + value.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    private static string Number(double value)
    {
        if (!double.IsFinite(value)) throw new ArgumentException($"Filter number {value} must be finite.", nameof(value));
        return value.ToString("0.#################", CultureInfo.InvariantCulture);
    }
}
