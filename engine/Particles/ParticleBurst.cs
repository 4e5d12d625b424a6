namespace Tarnwick.Engine;

/// <summary>A number of particles emitted at once at a time of each emission cycle.</summary>
/// <param name="Time">Seconds from the cycle's start, 0 to the system's duration.</param>
/// <param name="Count">Particles emitted.</param>
public readonly record struct ParticleBurst(float Time, int Count);
