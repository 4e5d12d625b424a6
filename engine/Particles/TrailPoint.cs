using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>A point a trail passed through.</summary>
/// <param name="Position">World position.</param>
/// <param name="Time">Engine time (<see cref="Tarnwick.Engine.Time.ScaledTime"/>) when it was recorded.</param>
public readonly record struct TrailPoint(Vector3 Position, float Time);
