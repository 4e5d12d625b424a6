namespace Tarnwick.Engine;

/// <summary>One layer of an animator: its own state machine, blended over the layers before it by its weight.</summary>
public sealed record AnimatorLayer
{
    /// <summary>The layer's name; full-path state hashes are of "layer name.state name".</summary>
    public required string Name { get; init; }

    /// <summary>Start weight: 0 leaves the layers below untouched, 1 replaces them on the bones this layer animates.</summary>
    public float Weight { get; init; } = 1f;

    /// <summary>Name of the state the layer starts in; null starts in the first state.</summary>
    public string? DefaultState { get; init; }

    /// <summary>
    /// The bones (by name, "" for the animator's own object) this layer may move; null lets it move every bone its clips
    /// key. The layers below keep the others.
    /// </summary>
    public IReadOnlyList<string>? BoneMask { get; init; }

    /// <summary>The layer's states; at least one.</summary>
    public IReadOnlyList<AnimatorState> States { get; init; } = [];

    /// <summary>The layer's transitions. Those from any state are tried before the current state's own, each group in list order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions { get; init; } = [];
}
