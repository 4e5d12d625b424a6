/*
 * Reads filter text by recursive descent and builds the node tree that is later run against rooms.
 * TryParse starts at ParseOr, which goes through ParseAnd and ParseNot to ParseTerm, so NOT binds
 * tighter than AND, and AND tighter than OR. The methods share one cursor, _position; TryKeyword
 * and TrySymbol move it past space alone when they do not match. Failures are thrown as the
 * FormatException made by Fail and become a null result in TryParse.
 */
using System.Globalization;

namespace Tarnwick.Rooms.Server;

/// <summary>Parses the lobby filter language: comparisons (=, &lt;&gt;, &lt;, &lt;=, &gt;, &gt;=) and IN lists of a key
/// against string or number literals, joined by AND, OR, NOT and parentheses. Keywords are case-insensitive;
/// strings are in single or double quotes with the quote doubled inside. Nothing else is accepted.</summary>
internal sealed class FilterParser
{
    private const int MaxDepth = 32;
    private readonly string _text;
    private int _position;
    private int _depth;

    private FilterParser(string text) => _text = text;

    /// <summary>The filter's tree, or null with the reason it could not be parsed.</summary>
    public static FilterNode? TryParse(string text, out string? error)
    {
        var parser = new FilterParser(text);
        try
        {
            var node = parser.ParseOr();
            parser.SkipSpace();
            // ParseOr stops at the first text it cannot join on, so "a = 1 b" ends here instead of
            // passing as "a = 1".
            if (parser._position < text.Length) throw parser.Fail("unexpected text");
            error = null;
            return node;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return null;
        }
    }

    private FilterNode ParseOr()
    {
        var left = ParseAnd();
        while (TryKeyword("OR")) left = new OrNode(left, ParseAnd());
        return left;
    }

    private FilterNode ParseAnd()
    {
        var left = ParseNot();
        while (TryKeyword("AND")) left = new AndNode(left, ParseNot());
        return left;
    }

    private FilterNode ParseNot()
    {
        // Each NOT, each parenthesis and the term itself take one level: 31 NOTs before a
        // comparison pass, 32 fail. This bounds the parser's recursion.
        if (++_depth > MaxDepth) throw Fail($"nesting deeper than {MaxDepth}");
        try
        {
            if (TryKeyword("NOT")) return new NotNode(ParseNot());
            if (TrySymbol("("))
            {
                var inner = ParseOr();
                if (!TrySymbol(")")) throw Fail("')' expected");
                return inner;
            }
            return ParseTerm();
        }
        finally
        {
            // Given back on the way out, so terms side by side do not add up.
            _depth--;
        }
    }

    private FilterNode ParseTerm()
    {
        string key = ReadIdentifier() ?? throw Fail("a property key expected");
        if (TryKeyword("IN"))
        {
            if (!TrySymbol("(")) throw Fail("'(' expected after IN");
            var literals = new List<object> { ReadLiteral() };
            while (TrySymbol(",")) literals.Add(ReadLiteral());
            if (!TrySymbol(")")) throw Fail("')' expected after the IN list");
            return new InNode(key, literals);
        }
        // Two-character operators come first: were < tried before <>, ReadLiteral would meet the >
        // and fail.
        foreach (string op in (string[])["<>", "<=", ">=", "=", "<", ">"])
            if (TrySymbol(op)) return new CompareNode(key, op, ReadLiteral());
        throw Fail("a comparison operator expected");
    }

    private object ReadLiteral()
    {
        SkipSpace();
        if (_position >= _text.Length) throw Fail("a value expected");
        char c = _text[_position];
        if (c is '\'' or '"') return ReadString(c);
        // Digits and points are taken greedily and then judged by TryParse, so 1.2.3 fails as a
        // whole; 1e5 reads as 1 and leaves e5 behind.
        int start = _position;
        if (c is '-' or '+') _position++;
        while (_position < _text.Length && (char.IsAsciiDigit(_text[_position]) || _text[_position] == '.')) _position++;
        string number = _text[start.._position];
        if (!double.TryParse(number, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value))
        {
            // Back to the start, so the message gives the place where the value begins.
            _position = start;
            throw Fail("a quoted string or a number expected");
        }
        return value;
    }

    private string ReadString(char quote)
    {
        var text = new System.Text.StringBuilder();
        _position++;
        while (_position < _text.Length)
        {
            char c = _text[_position++];
            if (c != quote) { text.Append(c); continue; }
            // A doubled quote stands for one, so 'it''s' gives it's; a lone one ends the string.
            if (_position < _text.Length && _text[_position] == quote) { text.Append(quote); _position++; continue; }
            return text.ToString();
        }
        throw Fail("a string is not closed");
    }

    private string? ReadIdentifier()
    {
        SkipSpace();
        int start = _position;
        while (_position < _text.Length && (char.IsAsciiLetterOrDigit(_text[_position]) || _text[_position] == '_')) _position++;
        // A key may not begin with a digit; the cursor goes back so that the error points at its
        // start.
        if (_position == start || char.IsAsciiDigit(_text[start])) { _position = start; return null; }
        return _text[start.._position];
    }

    private bool TryKeyword(string keyword)
    {
        SkipSpace();
        int end = _position + keyword.Length;
        if (end > _text.Length || string.Compare(_text, _position, keyword, 0, keyword.Length, StringComparison.OrdinalIgnoreCase) != 0) return false;
        // The word must end here, or a key such as note would be read as NOT followed by e.
        if (end < _text.Length && (char.IsAsciiLetterOrDigit(_text[end]) || _text[end] == '_')) return false;
        _position = end;
        return true;
    }

    private bool TrySymbol(string symbol)
    {
        SkipSpace();
        // At the end of the text nothing is left to compare, which counts as a mismatch, so no
        // length check is needed.
        if (string.CompareOrdinal(_text, _position, symbol, 0, symbol.Length) != 0) return false;
        _position += symbol.Length;
        return true;
    }

    private void SkipSpace()
    {
        while (_position < _text.Length && char.IsWhiteSpace(_text[_position])) _position++;
    }

    private FormatException Fail(string what) => new($"{what} at position {_position} of the filter");
}
