using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>One live particle, as the renderer reads it.</summary>
/// <remarks>Position and velocity are in world space or the system's space, as its <see cref="ParticleSystemSettings.SimulationSpace"/> says.</remarks>
public struct Particle
{
    /// <summary>Where the particle is.</summary>
    public Vector3 Position { readonly get; internal set; }

    /// <summary>Metres per second.</summary>
    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>Current size in metres: the start size times the size-over-lifetime curve.</summary>
    public float Size { readonly get; internal set; }

    /// <summary>Current colour: the start colour times the colour-over-lifetime gradient.</summary>
    public Color Color { readonly get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { readonly get; internal set; }

    /// <summary>Size it was emitted with.</summary>
    public float StartSize { readonly get; internal set; }

    /// <summary>Colour it was emitted with.</summary>
    public Color StartColor { readonly get; internal set; }

    /// <summary>Age over lifetime, 0 to 1.</summary>
    public readonly float NormalizedAge => Age / Lifetime;
}
