namespace Tarnwick.Rooms.Server;

/// <summary>A parsed lobby filter; evaluated against a room's lobby-visible properties.</summary>
internal abstract record FilterNode
{
    /// <summary>True when the room matches; a missing key or a value of another kind never matches.</summary>
    public abstract bool Matches(Func<string, object?> lookup);
}

internal sealed record AndNode(FilterNode Left, FilterNode Right) : FilterNode
{
    public override bool Matches(Func<string, object?> lookup) => Left.Matches(lookup) && Right.Matches(lookup);
}

internal sealed record OrNode(FilterNode Left, FilterNode Right) : FilterNode
{
    public override bool Matches(Func<string, object?> lookup) => Left.Matches(lookup) || Right.Matches(lookup);
}

internal sealed record NotNode(FilterNode Inner) : FilterNode
{
    public override bool Matches(Func<string, object?> lookup) => !Inner.Matches(lookup);
}

internal sealed record CompareNode(string Key, string Operator, object Literal) : FilterNode
{
    public override bool Matches(Func<string, object?> lookup)
    {
        int? order = Compare(lookup(Key), Literal);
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

internal sealed record InNode(string Key, IReadOnlyList<object> Literals) : FilterNode
{
    public override bool Matches(Func<string, object?> lookup)
    {
        object? value = lookup(Key);
        return Literals.Any(l => CompareNode.Compare(value, l) == 0);
    }
}
