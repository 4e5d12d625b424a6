/*
 * Asks Left first and calls Right only when Left does not match.
 */
namespace Tarnwick.Rooms.Server;

/// <summary>Either side matches.</summary>
internal sealed record OrNode(FilterNode Left, FilterNode Right) : FilterNode
{
    public override bool Matches(Func<string, object?> lookup) => Left.Matches(lookup) || Right.Matches(lookup);
}
