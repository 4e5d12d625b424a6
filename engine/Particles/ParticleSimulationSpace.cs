namespace Tarnwick.Engine;

/// <summary>The space live particles are kept in.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>World positions: particles stay where they were emitted when the system moves.</summary>
    World = 0,

    /// <summary>The system's own space: particles move with the system.</summary>
    Local = 1,
}
