namespace Tarnwick.Engine;

/// <summary>The keyed motion of one named bone in an <see cref="AnimationClip"/>.</summary>
public sealed record BoneCurve
{
    /// <summary>Name of the bone: an object in the animator's hierarchy (the animator's own object included); "" is the animator's own object.</summary>
    public required string Bone { get; init; }

    /// <summary>Local position keys; empty leaves the bone's position to lower layers or its rest pose.</summary>
    public IReadOnlyList<Vector3Key> Position { get; init; } = [];

    /// <summary>Local rotation keys; empty leaves the bone's rotation to lower layers or its rest pose.</summary>
    public IReadOnlyList<QuaternionKey> Rotation { get; init; } = [];

    /// <summary>Local scale keys, interpolated in a straight line; empty leaves the bone's scale to lower layers or its rest pose.</summary>
    public IReadOnlyList<Vector3Key> Scale { get; init; } = [];
}
