namespace Tarnwick.Engine;

/// <summary>Two colliders, in a fixed order, for the trigger and contact pair sets.</summary>
internal readonly record struct ColliderPair(Collider First, Collider Second)
{
    /// <summary>The same pair whichever way round it was found.</summary>
    public static ColliderPair Of(Collider a, Collider b) =>
        a.State.Id <= b.State.Id ? new ColliderPair(a, b) : new ColliderPair(b, a);
}
