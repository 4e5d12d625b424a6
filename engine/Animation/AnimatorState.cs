namespace Tarnwick.Engine;

/// <summary>A state of an animator layer: a clip, or a blend of clips, played at a speed.</summary>
public sealed record AnimatorState
{
    /// <summary>The state's short name, unique within its layer.</summary>
    public required string Name { get; init; }

    /// <summary>Name of the clip this state plays, or null for an empty state (it lasts one second and poses nothing).</summary>
    public string? Clip { get; init; }

    /// <summary>Instead of a clip: the clips blended by parameters.</summary>
    public BlendTree? BlendTree { get; init; }

    /// <summary>Playback speed; 1 plays the clip in its own length.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>Optional name of a float parameter that multiplies <see cref="Speed"/>.</summary>
    public string? SpeedParameter { get; init; }
}
