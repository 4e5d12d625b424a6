namespace Tarnwick.Engine;

/// <summary>A colour at a position 0 to 1 along a <see cref="Gradient"/>.</summary>
/// <param name="Time">Position along the gradient, 0 to 1.</param>
/// <param name="Color">The colour there, alpha included.</param>
public readonly record struct GradientKey(float Time, Color Color);
