using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// One touching point: <see cref="Normal"/> points from the other shape towards the first.
/// <see cref="Feature"/> names the corner, end or triangle it came from, the same from step to step.
/// </summary>
internal readonly record struct ShapeContact(Vector3 Point, Vector3 Normal, float Depth, int Feature);
