namespace Tarnwick.Engine;

/// <summary>
/// Yielded from a routine: resume right after the next fixed physics step (its FixedUpdate calls,
/// the physics simulation and its reports). Reusable.
/// </summary>
public sealed class WaitForFixedStep
{
}
