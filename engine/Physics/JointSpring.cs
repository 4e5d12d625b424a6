namespace Tarnwick.Engine;

/// <summary>
/// Softens a joint limit: with a spring above 0 the limit pulls back with this stiffness
/// (N·m per radian) and damping (N·m·s per radian) instead of stopping hard.
/// </summary>
public readonly record struct JointSpring(float Spring, float Damper);
