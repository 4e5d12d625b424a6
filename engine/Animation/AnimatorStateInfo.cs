namespace Tarnwick.Engine;

/// <summary>A snapshot of one state of an animator layer, as the last evaluation (or the last Play or CrossFade) left it.</summary>
/// <remarks>The default value (all zero) stands for "no state", as the next state of a layer that is not in a transition.</remarks>
public readonly record struct AnimatorStateInfo
{
    /// <summary><see cref="Animator.StringToHash"/> of the state's name.</summary>
    public int ShortNameHash { get; init; }

    /// <summary><see cref="Animator.StringToHash"/> of "layer name.state name".</summary>
    public int FullPathHash { get; init; }

    /// <summary>Progress through the clip: 0 at its start, 1 at its end, growing past 1 as it loops or holds.</summary>
    public float NormalizedTime { get; init; }

    /// <summary>The clip's length in seconds (1 for an empty state), regardless of speed.</summary>
    public float Length { get; init; }

    /// <summary>The state's speed.</summary>
    public float Speed { get; init; }

    /// <summary>The value of the state's speed parameter, or 1 when it has none.</summary>
    public float SpeedMultiplier { get; init; }

    /// <summary>Whether the clip loops.</summary>
    public bool Loop { get; init; }

    /// <summary>Whether <paramref name="name"/> is this state's short name or its "layer name.state name" path.</summary>
    public bool IsName(string name)
    {
        int hash = Animator.StringToHash(name);
        return hash == ShortNameHash || hash == FullPathHash;
    }
}
