namespace Tarnwick.Brakmoor.Player.Ragdoll;

/// <summary>How a mode's ragdolls go: by themselves after <see cref="Time"/> seconds, and, with
/// <see cref="HideByOcclusion"/>, also as soon as the local camera does not see them.</summary>
public sealed class RagdollOptions(bool autoDestroy, float time, bool hideByOcclusion)
{
    public bool AutoDestroy { get; } = autoDestroy;

    public float Time { get; } = time;

    public bool HideByOcclusion { get; } = hideByOcclusion;
}
