using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Draws the live particles of the <see cref="ParticleSystem"/> on the same object as squares
/// turned to face the camera, each of its particle's size and colour, blended by alpha over what is
/// behind them (farthest first), hidden by geometry in front.
/// </summary>
/// <remarks>
/// Main thread only; what a frame draws is the simulation of that frame. The first material's
/// colour tints the particles and its texture, if any, is the picture of each; particles are not lit.
/// </remarks>
public sealed class ParticleSystemRenderer : Renderer
{
    /// <summary>The system drawn: the one on this object, or null.</summary>
    public ParticleSystem? System => GetComponent<ParticleSystem>();

    /// <summary>The live particles' centres in world space, with their sizes and colours.</summary>
    public (Vector3 Position, float Size, Color Color)[] GetWorldParticles()
    {
        if (System is not { } system) return [];
        ReadOnlySpan<Particle> particles = system.Particles;
        bool local = system.Settings.SimulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 toWorld = Transform.LocalToWorld;
        var result = new (Vector3, float, Color)[particles.Length];
        for (int i = 0; i < particles.Length; i++)
        {
            Particle p = particles[i];
            result[i] = (local ? Vector3.Transform(p.Position, toWorld) : p.Position, p.Size, p.Color);
        }
        return result;
    }

    /// <summary>The box around the live particles; a zero box at the object's position when there are none.</summary>
    public override Bounds Bounds
    {
        get
        {
            var particles = GetWorldParticles();
            if (particles.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            Bounds box = new(particles[0].Position, new Vector3(particles[0].Size));
            foreach (var (position, size, _) in particles) box = box.Encapsulate(new Bounds(position, new Vector3(size)));
            return box;
        }
    }
}
