using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Draws the live particles of the <see cref="ParticleSystem"/> on the same object as camera-facing quads of their size and
/// colour, with its material. The drawing itself belongs to the rendering backend; this component holds what it needs.
/// </summary>
/// <remarks>Main thread only. What is drawn is the particles as the last simulation left them, before rendering.</remarks>
public sealed class ParticleSystemRenderer : Renderer
{
    /// <summary>The system drawn: the particle system on this object, or null when it has none.</summary>
    public ParticleSystem? System => GetComponent<ParticleSystem>();

    /// <summary>The world box around the live particles, grown by half the largest particle; a zero box at the object when none live.</summary>
    public override Bounds Bounds
    {
        get
        {
            if (System is not { ParticleCount: > 0 } system)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            bool local = system.Settings.SimulationSpace == ParticleSimulationSpace.Local;
            Matrix4x4 toWorld = local ? Transform.LocalToWorld : Matrix4x4.Identity;
            ReadOnlySpan<Particle> particles = system.Particles;
            Vector3 first = Vector3.Transform(particles[0].Position, toWorld);
            Vector3 min = first, max = first;
            float size = 0f;
            foreach (Particle p in particles)
            {
                Vector3 at = Vector3.Transform(p.Position, toWorld);
                min = Vector3.Min(min, at);
                max = Vector3.Max(max, at);
                size = MathF.Max(size, p.Size);
            }

            return Bounds.FromMinMax(min, max).Expand(size * 0.5f);
        }
    }
}
