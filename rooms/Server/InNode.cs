namespace Tarnwick.Rooms.Server;

/// <summary>A key equal to one of a list of literals.</summary>
internal sealed record InNode(string Key, IReadOnlyList<object> Literals) : FilterNode
{
    public override bool Matches(Func<string, object?> lookup)
    {
        object? value = lookup(Key);
        return Literals.Any(l => CompareNode.Compare(value, l) == 0);
    }
}
