namespace Tarnwick.Engine;

/// <summary>How a rigid body finds contacts.</summary>
public enum CollisionDetectionMode
{
    /// <summary>At the end of each step: fast, but a small fast body can pass through thin walls.</summary>
    Discrete,

    /// <summary>The body's motion is swept against other colliders each step, so it cannot tunnel.</summary>
    Continuous,
}
