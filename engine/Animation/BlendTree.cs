namespace Tarnwick.Engine;

/// <summary>
/// What a blend state plays: several clips at once, weighted by one float parameter (1D) or two (2D), the weights
/// always summing to one. Every clip plays at the same normalised time, so strides stay in step; the state lasts the
/// weighted mean of the clips' lengths.
/// </summary>
public sealed record BlendTree
{
    /// <summary>How the parameters weight the children.</summary>
    public BlendTreeType Type { get; init; } = BlendTreeType.OneD;

    /// <summary>Name of the float parameter on the first axis.</summary>
    public required string Parameter { get; init; }

    /// <summary>Of a 2D tree: name of the float parameter on the second axis.</summary>
    public string? ParameterY { get; init; }

    /// <summary>The clips blended; at least one.</summary>
    public IReadOnlyList<BlendTreeChild> Children { get; init; } = [];
}

/// <summary>How a <see cref="BlendTree"/> turns its parameters into weights.</summary>
public enum BlendTreeType
{
    /// <summary>By <see cref="BlendTreeChild.Threshold"/>: the two children around the parameter share the weight linearly, held at both ends.</summary>
    OneD,

    /// <summary>
    /// By <see cref="BlendTreeChild.Position"/> on the plane of the two parameters: each child weighs by how far the
    /// point lies towards it from every other child (gradient bands), then the weights are scaled to sum to one.
    /// </summary>
    TwoD,
}

/// <summary>One clip of a <see cref="BlendTree"/> and where it sits on the tree's axes.</summary>
public sealed record BlendTreeChild
{
    /// <summary>Name of the clip.</summary>
    public required string Clip { get; init; }

    /// <summary>Of a 1D tree: the parameter value at which this clip plays alone; the children's thresholds differ.</summary>
    public float Threshold { get; init; }

    /// <summary>Of a 2D tree: the parameter pair at which this clip plays alone; the children's positions differ.</summary>
    public System.Numerics.Vector2 Position { get; init; }
}
