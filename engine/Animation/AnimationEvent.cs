namespace Tarnwick.Engine;

/// <summary>A named call placed at a time of a clip, delivered to the animator's <see cref="IAnimationEventReceiver"/> components.</summary>
public sealed record AnimationEvent
{
    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; init; }

    /// <summary>What the receiver should do; receivers switch on it.</summary>
    public required string Function { get; init; }

    /// <summary>Whole-number argument.</summary>
    public int IntParameter { get; init; }

    /// <summary>Floating-point argument.</summary>
    public float FloatParameter { get; init; }

    /// <summary>Text argument.</summary>
    public string? StringParameter { get; init; }
}
