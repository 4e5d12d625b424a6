/*
 * Combines two filter nodes, testing both against one lookup.
 */
namespace Tarnwick.Rooms.Server;

/// <summary>Both sides match.</summary>
internal sealed record AndNode(FilterNode Left, FilterNode Right) : FilterNode
{
    /// <summary>
    /// When Left fails, Right is never evaluated.
    /// </summary>
    public override bool Matches(Func<string, object?> lookup) => Left.Matches(lookup) && Right.Matches(lookup);
}
