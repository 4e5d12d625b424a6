using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>A keyed local rotation of a bone; rotations between keys are interpolated spherically.</summary>
/// <param name="Time">Seconds from the clip's start.</param>
/// <param name="Value">The bone's local rotation at that time (normalised when the clip is prepared).</param>
public readonly record struct QuaternionKey(float Time, Quaternion Value) : ITimedKey;
