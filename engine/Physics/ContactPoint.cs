using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>One point of a collision, in world space; the normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
