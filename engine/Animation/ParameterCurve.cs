namespace Tarnwick.Engine;

/// <summary>A curve over clip time that drives a float parameter of the animator while the clip plays.</summary>
public sealed record ParameterCurve
{
    /// <summary>Name of the float parameter it writes.</summary>
    public required string Parameter { get; init; }

    /// <summary>The value by clip time in seconds.</summary>
    public required AnimationCurve Curve { get; init; }
}
