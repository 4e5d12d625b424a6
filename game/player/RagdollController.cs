using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The body a dead player leaves.</summary>
public sealed class RagdollController : Behaviour
{
    public BipedMap BipedMap => this.GetRequireComponent<BipedMap>();

    public int PlayerId { get; set; }
}
