namespace Tarnwick.Engine;

/// <summary>A curve over clip time that drives a named float property of the components of one object in the animator's hierarchy.</summary>
/// <remarks>The value reaches every <see cref="IAnimatedPropertyTarget"/> component on that object, which decides what the name means.</remarks>
public sealed record PropertyCurve
{
    /// <summary>Name of the object (found as bones are: this object included, depth first); empty for the animator's own object.</summary>
    public string Target { get; init; } = "";

    /// <summary>The property's name, as the target components know it (for example "alpha").</summary>
    public required string Property { get; init; }

    /// <summary>The value by clip time in seconds.</summary>
    public required AnimationCurve Curve { get; init; }
}
