namespace Tarnwick.Engine;

/// <summary>Yielded from a routine: resume in the first routine phase, from next frame on, in which the condition is false. A throwing condition fails the routine.</summary>
public sealed class WaitWhile
{
    /// <summary>Waits while <paramref name="condition"/> returns true.</summary>
    public WaitWhile(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    /// <summary>The condition, evaluated on the main thread once per frame after Update.</summary>
    public Func<bool> Condition { get; }
}
