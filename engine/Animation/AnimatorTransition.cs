namespace Tarnwick.Engine;

/// <summary>A cross-fade from one state (or from any state) to another, taken when its conditions and exit time allow.</summary>
public sealed record AnimatorTransition
{
    /// <summary>Optional name; its <see cref="Animator.StringToHash"/> is reported as <see cref="AnimatorTransitionInfo.UserNameHash"/>.</summary>
    public string? Name { get; init; }

    /// <summary>The source state's name, or null for a transition that can leave any state of the layer.</summary>
    public string? From { get; init; }

    /// <summary>The target state's name.</summary>
    public required string To { get; init; }

    /// <summary>Length of the cross-fade: a fraction of the source state's clip length, or seconds when <see cref="FixedDuration"/> is set.</summary>
    public float Duration { get; init; }

    /// <summary>Whether <see cref="Duration"/> is in seconds.</summary>
    public bool FixedDuration { get; init; }

    /// <summary>Normalised time at which the target state starts.</summary>
    public float Offset { get; init; }

    /// <summary>Whether the transition waits for the source state's normalised time to reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; init; }

    /// <summary>The source state's normalised time from which the transition may fire (with <see cref="HasExitTime"/>).</summary>
    public float ExitTime { get; init; }

    /// <summary>Whether a transition from any state may restart the state the layer is already in.</summary>
    public bool CanTransitionToSelf { get; init; }

    /// <summary>Tests that must all hold; triggers among them are reset when the transition fires.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = [];
}
