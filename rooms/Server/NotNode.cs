namespace Tarnwick.Rooms.Server;

/// <summary>The inner filter does not match.</summary>
internal sealed record NotNode(FilterNode Inner) : FilterNode
{
    public override bool Matches(Func<string, object?> lookup) => !Inner.Matches(lookup);
}
