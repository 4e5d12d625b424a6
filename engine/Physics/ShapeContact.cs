using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>One touching point: <see cref="Normal"/> points from the other shape towards the first.</summary>
internal readonly record struct ShapeContact(Vector3 Point, Vector3 Normal, float Depth);
