/*
 * Looks up one key and orders its value against the parsed literal; InNode reuses Compare for its
 * lists.
 */
namespace Tarnwick.Rooms.Server;

/// <summary>A key compared with a literal; a number literal matches byte, int, float and double values.</summary>
internal sealed record CompareNode(string Key, string Operator, object Literal) : FilterNode
{
    public override bool Matches(Func<string, object?> lookup)
    {
        int? order = Compare(lookup(Key), Literal);
        // No order means the key is missing or the kinds differ, so even <> is false then: the
        // text "5" <> 5 does not match.
        if (order is not { } c) return false;
        return Operator switch
        {
            "=" => c == 0,
            "<>" => c != 0,
            "<" => c < 0,
            "<=" => c <= 0,
            ">" => c > 0,
            _ => c >= 0,
        };
    }

    /// <summary>
    /// Numbers widen to double, so int 3 equals the literal 3.0.
    /// </summary>
    internal static int? Compare(object? value, object literal) => (value, literal) switch
    {
        (string s, string l) => string.CompareOrdinal(s, l),
        (byte b, double l) => ((double)b).CompareTo(l),
        (int i, double l) => ((double)i).CompareTo(l),
        (float f, double l) => ((double)f).CompareTo(l),
        (double d, double l) => d.CompareTo(l),
        _ => null,
    };
}
