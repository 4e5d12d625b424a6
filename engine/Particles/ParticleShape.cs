namespace Tarnwick.Engine;

/// <summary>The emission shape of a particle system, in the system's own space.</summary>
public sealed record ParticleShape
{
    /// <summary>Cone or sphere.</summary>
    public ParticleShapeKind Kind { get; init; } = ParticleShapeKind.Cone;

    /// <summary>Cone: the largest angle in degrees (0 to 90) between a particle's direction and the forward axis.</summary>
    public float Angle { get; init; } = 25f;

    /// <summary>Cone: radius of the starting disc; sphere: radius of the sphere. Metres, 0 or more.</summary>
    public float Radius { get; init; } = 1f;
}
