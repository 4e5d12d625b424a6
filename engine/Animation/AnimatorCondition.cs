namespace Tarnwick.Engine;

/// <summary>One test of a parameter; a transition fires only when all of its conditions hold.</summary>
public sealed record AnimatorCondition
{
    /// <summary>Name of the tested parameter.</summary>
    public required string Parameter { get; init; }

    /// <summary>The test.</summary>
    public AnimatorConditionMode Mode { get; init; }

    /// <summary>The value compared against for the numeric modes (an int parameter compares with it as a whole number).</summary>
    public float Threshold { get; init; }
}
