namespace Tarnwick.Engine;

/// <summary>Keyed bone motion, parameter curves and events over a length of time.</summary>
public sealed record AnimationClip
{
    /// <summary>The clip's name, unique within its controller; states refer to it by name.</summary>
    public required string Name { get; init; }

    /// <summary>Length in seconds; greater than zero.</summary>
    public float Length { get; init; } = 1f;

    /// <summary>Whether the clip repeats once its state passes normalised time 1; otherwise it holds its last pose.</summary>
    public bool Loop { get; init; }

    /// <summary>Bone motion.</summary>
    public IReadOnlyList<BoneCurve> Bones { get; init; } = [];

    /// <summary>Float properties of components in the hierarchy driven by the clip (a user-interface alpha, say).</summary>
    public IReadOnlyList<PropertyCurve> Properties { get; init; } = [];

    /// <summary>Float parameters driven by the clip.</summary>
    public IReadOnlyList<ParameterCurve> Curves { get; init; } = [];

    /// <summary>Timed events.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; init; } = [];
}
