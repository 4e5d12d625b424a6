using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>One finger on the screen during the current frame.</summary>
/// <param name="FingerId">The finger's id, the same from <see cref="TouchPhase.Began"/> to its end.</param>
/// <param name="Position">Screen pixels, origin at the bottom left.</param>
/// <param name="DeltaPosition">The movement since the previous frame (zero when it began or ended).</param>
/// <param name="Phase">Where the touch is in its life.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
