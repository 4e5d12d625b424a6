/*
 * Carries three ragdoll settings, fixed at construction, which RagdollManager.Init stores and
 * exposes through Options.
 */
namespace Tarnwick.Brakmoor.Player;

public sealed class RagdollOptions(bool autoDestroy, float time, bool hideByOcclusion)
{
    public bool AutoDestroy { get; } = autoDestroy;

    public float Time { get; } = time;

    public bool HideByOcclusion { get; } = hideByOcclusion;
}
