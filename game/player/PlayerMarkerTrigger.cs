using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The world marker's trigger of another player: marked while in the camera's view, also behind walls; the
/// aim ray is tested against the character's collider only while the player is seen.</summary>
public sealed class PlayerMarkerTrigger : MarkerTrigger
{
    public PlayerController PlayerController { get; private set; } = null!;

    /// <summary>Once per pooled player, after the root found its occlusion controller.</summary>
    public void PreInitialize()
    {
        PlayerController = this.GetRequireComponent<PlayerController>();
        PreInitialize(PlayerController.PlayerOcclusionController, this.GetRequireComponent<CharacterController>());
    }

    public override bool IsActive() => true;

    public override bool IsVisible() => IsFrustumVisible;

    public override bool CanCastTrigger() => IsOcclusionVisible;
}
