namespace Tarnwick.Engine;

/// <summary>An angular limit of a joint, in degrees.</summary>
public readonly record struct JointLimit(float Limit);
