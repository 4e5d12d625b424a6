namespace Tarnwick.Engine;

/// <summary>The transition a layer is in; the default value stands for "none".</summary>
public readonly record struct AnimatorTransitionInfo
{
    /// <summary><see cref="Animator.StringToHash"/> of the transition's name; 0 for an unnamed transition or a cross-fade started by code.</summary>
    public int UserNameHash { get; init; }

    /// <summary>Progress of the cross-fade, 0 to 1.</summary>
    public float NormalizedTime { get; init; }

    /// <summary>Length of the cross-fade in seconds.</summary>
    public float DurationSeconds { get; init; }
}
