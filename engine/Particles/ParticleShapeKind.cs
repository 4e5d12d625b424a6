namespace Tarnwick.Engine;

/// <summary>Where new particles start and which way they go.</summary>
public enum ParticleShapeKind
{
    /// <summary>From a disc across the system's forward axis, within a cone around it.</summary>
    Cone = 0,

    /// <summary>From inside a sphere around the system, outwards.</summary>
    Sphere = 1,
}
