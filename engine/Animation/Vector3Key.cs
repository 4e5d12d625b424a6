using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>A keyed local position or scale of a bone; values between keys are interpolated in a straight line.</summary>
/// <param name="Time">Seconds from the clip's start.</param>
/// <param name="Value">The bone's local position or scale at that time.</param>
public readonly record struct Vector3Key(float Time, Vector3 Value) : ITimedKey;
