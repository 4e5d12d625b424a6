namespace Tarnwick.Engine;

/// <summary>Yielded from a routine: resume in the first routine phase, from next frame on, in which the condition is true. A throwing condition fails the routine.</summary>
public sealed class WaitUntil
{
    /// <summary>Waits until <paramref name="condition"/> returns true.</summary>
    public WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    /// <summary>The condition, evaluated on the main thread once per frame after Update.</summary>
    public Func<bool> Condition { get; }
}
